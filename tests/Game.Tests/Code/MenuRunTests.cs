/*
 * Plays the menu through AppRunner against a small content folder: the real menu and its
 * templates, with empty scenes in place of the levels and arenas. A test measures a button with
 * CentreOf, writes a click at that point into a timeline, and lets Run return the app's JSON
 * summary. A separate test skips the command line and checks that skulls held in memory reach the
 * disk when the app quits. LocalStorage and SDK are static, so they are reset between the uses.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The menu played from the command line, headless, with a scripted press.</summary>
[Collection(MenuFixture.Collection)]
public sealed class MenuRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ragbrawl-menu-run-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly string saves;

    public MenuRunTests()
    {
        content = Path.Combine(root, "content");
        saves = Path.Combine(root, "saves");
        var scenes = Path.Combine(content, "scenes");
        Directory.CreateDirectory(scenes);
        // The menu is taken from the real content, so button names and places are those of the
        // game.
        File.Copy(Path.Combine(ContentLibrary.Open().Folder, "scenes", "000-menu.json"), Path.Combine(scenes, "000-menu.json"));
        // The menu is built on shared templates too (its settings panel).
        var templates = Directory.CreateDirectory(Path.Combine(scenes, "..", "templates")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(ContentLibrary.Open().Folder, "templates")))
            File.Copy(file, Path.Combine(templates, Path.GetFileName(file)));
        // Fills indexes 1 to 87 with scenes that hold no objects. The menu's buttons then have
        // something to load, and no level's own contents can affect the result.
        for (var i = 1; i < 88; i++) File.WriteAllText(Path.Combine(scenes, $"{i:000}-stand-in-{i}.json"), "{\"objects\": []}");
        LocalStorage.Reset();
        SDK.Reset();
    }

    private JsonElement Run(string timeline)
    {
        var input = Path.Combine(root, "input.txt");
        File.WriteAllText(input, timeline);
        var stdout = new StringWriter();
        // The save folder is kept apart from the content folder, so the saves and the analytics
        // log can be read on their own afterwards.
        var code = AppRunner.Run(new[] { "--headless", "--scene", "0", "--seconds", "2", "--seed", "3", "--input", input,
            "--content", content, "--save-dir", saves }, stdout, new StringWriter());
        Assert.True(code == 0, stdout.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    /// <summary>The canvas point of a menu button's centre, as the menu scene places it.</summary>
    private System.Numerics.Vector2 CentreOf(string button)
    {
        // Loads the same content in a host of its own only to measure the button. The in-memory
        // store keeps this from writing to the saves folder the real run will use.
        using var host = new HeadlessHost(new ContentLibrary(content));
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        Assert.True(host.Load(0));
        var centre = host.Scene.FindObject("MenuCanvas/" + button)!.GetComponent<RectTransform>()!.WorldRect.Center;
        // Loading the menu here touches the app's static state, which must be forgotten before the
        // measured run begins.
        LocalStorage.Reset();
        SDK.Reset();
        return centre;
    }

    [Theory]
    [InlineData("SingleButton", "single")]
    [InlineData("PvPButton", "pvp")]
    public void a_scripted_click_on_a_mode_button_loads_its_scene_and_logs_the_mode(string button, string mode)
    {
        var at = CentreOf(button);
        var summary = Run($"0.5 click {at.X} {at.Y}\n");

        var scene = summary.GetProperty("scene").GetInt32();
        // No save exists, so single player starts at level 1. Versus picks an arena at random, so
        // only the range 81 to 87 can be checked.
        if (mode == "single") Assert.Equal(1, scene);
        else Assert.InRange(scene, 81, 87);
        // The log holds one JSON object per line. Comparing the whole list also shows that the
        // click was reported once and nothing else was.
        var logged = File.ReadAllLines(Path.Combine(saves, LocalAnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { mode }, logged);
        Assert.Equal(mode, summary.GetProperty("analytics")[0].GetProperty("name").GetString());
        Assert.Equal(1, summary.GetProperty("save").GetProperty("Level").GetInt32());
        Assert.Equal(1, summary.GetProperty("prefs").GetProperty("is_sound_enabled").GetInt32());
    }

    [Fact]
    public void skulls_held_in_memory_are_in_the_store_when_the_app_quits()
    {
        // A run that earns skulls without a stored change, ended by the host.
        Directory.CreateDirectory(saves);
        var runtime = new Runtime();
        try
        {
            var store = new FileKeyValueStore(saves);
            runtime.Services.Set<IKeyValueStore>(store);
            AppLifetime.Reset();
            GameSetup.Register(runtime);
            // The skulls are added in memory only; the quit notice below is what must write them
            // out.
            LocalStorage.Get().AddSkulls(30);

            AppLifetime.NotifyQuitting();

            // A new store on the same folder reads what is on disk, so the first store's own
            // memory cannot make this pass.
            Assert.Equal("""{"Level":1,"Skulls":30,"BoughtWepons":[],"BoughtSkins":[]}""", new FileKeyValueStore(saves).GetString(LocalStorage.Key));
        }
        finally
        {
            // In the finally block, so that a failed assertion leaves neither the runtime nor the
            // static quit state to later tests.
            runtime.Dispose();
            AppLifetime.Reset();
        }
    }

    public void Dispose()
    {
        LocalStorage.Reset();
        SDK.Reset();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
