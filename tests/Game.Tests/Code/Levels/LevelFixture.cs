using System.Text.RegularExpressions;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>
/// A fresh run of the app on the game's templates and levels, with level 1 also copied to scene
/// indexes 2 to 5 and 80 so that scene changes have somewhere to go.
/// </summary>
public abstract class LevelFixture : MenuFixture
{
    private static readonly Lazy<ContentLibrary> Content = new(BuildContent);

    protected override ISceneSource? Scenes => Content.Value;

    protected LevelController Game { get; private set; } = null!;

    protected UIAggregator UI => Game.UI;

    /// <summary>Loads a scene on a stored record and runs its first frame (the set-up).</summary>
    protected LevelController OpenLevel(int scene, string record = """{"Level":1}""", LocalAdService? ads = null, Action<LevelController>? before = null)
    {
        if (ads != null) Runtime.Services.Set<IAdService>(ads);
        Store.SetString(LocalStorage.Key, record);
        Assert.True(Host.Load(scene));
        before?.Invoke(Host.Scene.Find<LevelController>()!);
        Host.Frame();
        Game = Host.Scene.Find<LevelController>()!;
        return Game;
    }

    /// <summary>The player's first input.</summary>
    protected void StartPlay() => Game.Input.AnySubject.OnNext(R3.Unit.Default);

    protected void Grab() => Game.Input.GrabSubject.OnNext(R3.Unit.Default);

    protected Stickman Named(string name) => Host.Scene.FindObject(name)!.GetComponent<Stickman>()!;

    protected void KillBots()
    {
        foreach (var bot in Game.Bots) bot.Hurt(100000);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void Wait(double seconds) => Host.GameSeconds(seconds);

    protected string? Stored => Store.GetString(LocalStorage.Key);

    private static ContentLibrary BuildContent()
    {
        var source = ContentLibrary.Open().Folder;
        var folder = Path.Combine(Path.GetTempPath(), "ragbrawl-levels-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        };
        CopyFolder(Path.Combine(source, "templates"), Path.Combine(folder, "templates"));
        var scenes = Path.Combine(folder, "scenes");
        Directory.CreateDirectory(scenes);
        File.Copy(Path.Combine(source, "scenes", "000-menu.json"), Path.Combine(scenes, "000-menu.json"));
        var level1 = File.ReadAllText(Directory.GetFiles(Path.Combine(source, "scenes"), "001-*.json").Single());
        foreach (var index in new[] { 1, 2, 3, 4, 5, 80 })
            File.WriteAllText(Path.Combine(scenes, $"{index:000}-level.json"), Regex.Replace(level1, "\"index\": 1,", $"\"index\": {index},"));
        File.Copy(Directory.GetFiles(Path.Combine(source, "scenes"), "010-*.json").Single(), Path.Combine(scenes, "010-boss.json"));
        return new ContentLibrary(folder);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
