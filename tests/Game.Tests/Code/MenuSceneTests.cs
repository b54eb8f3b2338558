/*
 * Plays the menu scene headless and presses its buttons with a scripted pointer. By default the
 * run uses the real content library; UseMenuWithStandInLevels swaps in a temporary folder with the
 * real menu and empty levels, then restarts the run on it. Press aims at the centre of a button,
 * and the tests check the scene that follows and the analytics event, read either from the log
 * file or from memory.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The menu scene from the content folder, played headless with the pointer.</summary>
public sealed class MenuSceneTests : MenuFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set in the initialiser because field initialisers run before the base constructor, which
    /// already reads Scenes to build the first host. An assignment in a constructor body would come
    /// too late.
    /// </summary>
    private ContentLibrary library = ContentLibrary.Open();

    protected override ISceneSource? Scenes => library;

    /// <summary>A content folder with the real menu and stand-in levels 1 to 80 and arenas 81 to 87.</summary>
    private void UseMenuWithStandInLevels()
    {
        var scenes = Path.Combine(folder, "content", "scenes");
        Directory.CreateDirectory(scenes);
        File.Copy(Path.Combine(ContentLibrary.Open().Folder, "scenes", "000-menu.json"), Path.Combine(scenes, "000-menu.json"));
        // The menu is built on shared templates too (its settings panel).
        var templates = Directory.CreateDirectory(Path.Combine(scenes, "..", "templates")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(ContentLibrary.Open().Folder, "templates")))
            File.Copy(file, Path.Combine(templates, Path.GetFileName(file)));
        // The three-digit prefix is the scene index, so these files cover 1 to 87 beside the
        // menu's 000.
        for (var i = 1; i < 88; i++) File.WriteAllText(Path.Combine(scenes, $"{i:000}-stand-in.json"), "{\"objects\": []}");
        // The library must be replaced before Restart, which reads Scenes again for the new host.
        // The save folder is registered after it, because Runtime then belongs to the new run.
        library = new ContentLibrary(Path.Combine(folder, "content"));
        Restart();
        Runtime.Services.Set(new SaveFolder(Path.Combine(folder, "save")));
    }

    private void Press(string buttonName)
    {
        var button = Host.Scene.FindObject("MenuCanvas/" + buttonName)!.GetComponent<RectTransform>()!;
        // The press and the release fall in separate frames, so the button sees a full click. The
        // centre is read from the live layout, so the menu can be rearranged without changing the
        // tests.
        Host.Script.PointerMove(button.WorldRect.Center);
        Host.Script.PointerDown();
        Host.Frame();
        Host.Script.PointerUp();
        Host.Frame();
    }

    private string[] AnalyticsFileNames() =>
        File.ReadAllLines(Path.Combine(folder, "save", LocalAnalyticsService.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToArray();

    /// <summary>
    /// A stored level of 81 lies past the last level, 80, and is expected to start level 1. An
    /// expected scene of -1 stands for any arena, as that pick is random.
    /// </summary>
    [Theory]
    [InlineData("SingleButton", 7, 7, "single")]
    [InlineData("SingleButton", 81, 1, "single")]
    [InlineData("PvPButton", 7, -1, "pvp")]
    public void pressing_a_mode_button_loads_its_scene_and_logs_the_mode(string button, int storedLevel, int expectedScene, string expectedEvent)
    {
        UseMenuWithStandInLevels();
        Store.SetString(LocalStorage.Key, $$"""{"Level":{{storedLevel}}}""");
        Assert.True(Host.Load(0));
        Host.Frame();

        Press(button);

        if (expectedScene >= 0) Assert.Equal(expectedScene, Host.Scene.Index);
        else Assert.InRange(Host.Scene.Index, 81, 87);
        Assert.Equal(new[] { expectedEvent }, AnalyticsFileNames());
    }

    [Fact]
    public void the_menu_shows_its_title_and_stays_usable_when_a_level_is_missing()
    {
        // The fixture makes errors throw. Here a failed load must only be recorded, so that the
        // menu can be checked after it.
        Runtime.RethrowErrors = false;
        Assert.True(Host.Load(0));
        Host.Frame();
        Assert.Equal("Ragbrawl", Host.Scene.FindObject("MenuCanvas/Title")!.GetComponent<UIText>()!.Text);
        // Looked up beforehand because the right outcome depends on the content: with level 1
        // present the press loads it, without it the menu stays and records an error. The mode is
        // reported in both cases.
        var singleLoads = library.Exists(SceneRequest.ByIndex(1));

        Press("SingleButton");

        if (!singleLoads)
        {
            Assert.Equal(0, Host.Scene.Index);
            Assert.Contains("error: scene 1 does not exist", Runtime.Errors);
            Assert.NotNull(Host.Scene.FindObject("MenuCanvas/PvPButton"));
        }
        else Assert.Equal(1, Host.Scene.Index);
        Assert.Equal(new[] { "single" }, AnalyticsNames());
    }

    [Fact]
    public void the_menu_figures_move_while_the_menu_is_open()
    {
        Assert.True(Host.Load(0));
        Host.Frame();
        var arm = Host.Scene.FindObject("BlueFighter/Body/ArmFront")!.Transform;
        var before = arm.LocalAngle;

        Host.RealSeconds(0.4);

        // Compared after rounding to one decimal, so a tiny drift does not count as movement.
        Assert.NotEqual(before, arm.LocalAngle, 1);
    }

    public override void Dispose()
    {
        // The host is disposed before its files are deleted. The folder exists only for tests that
        // asked for one, and deleting a missing folder would throw.
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
