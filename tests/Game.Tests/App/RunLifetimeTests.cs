using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

/// <summary>The game as a process: how it ends on signals and kills, and what reaches the disk.</summary>
public sealed class RunLifetimeTests : IDisposable
{
    private readonly string saves = Path.Combine(Path.GetTempPath(), "ragbrawl-lifetime-" + Guid.NewGuid().ToString("N"));

    public RunLifetimeTests()
    {
        // A stored level of 0, which the menu repairs to 1 and stores on its first frame.
        Directory.CreateDirectory(saves);
        File.WriteAllText(StorePath, LevelZero);
    }

    private const string LevelZero = """{ "ints": {}, "strings": { "_data": "{\"Level\":0}" } }""";

    private string StorePath => Path.Combine(saves, FileKeyValueStore.FileName);

    private AppProcess StartMenu(double seconds = AppOptions.MaxSeconds) =>
        new("--headless", "--scene", "0", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--content", ContentRoot.Find()!, "--save-dir", saves);

    /// <summary>The menu's repair of the level is on the disk: the run is under way.</summary>
    private bool Started() => StoredRecord()?.StartsWith("{\"Level\":1,", StringComparison.Ordinal) == true;

    private string? StoredRecord()
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(StorePath));
            return json.RootElement.GetProperty("strings").GetProperty("_data").GetString();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }

    [Theory]
    [InlineData(AppProcess.SIGTERM, "SIGTERM")]
    [InlineData(AppProcess.SIGHUP, "SIGHUP")]
    [InlineData(AppProcess.SIGINT, "Ctrl+C")]
    public void a_signal_ends_a_run_like_ctrl_c_with_the_store_saved_and_the_summary_printed(int signal, string name)
    {
        using var app = StartMenu();
        Assert.True(app.WaitFor(Started), "the run did not start");

        app.Signal(signal);
        var (code, stdout, _) = app.Finish();

        Assert.Equal(1, code);
        var summary = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal($"interrupted ({name})", summary.GetProperty("error").GetString());
        Assert.True(Started());
        Assert.Empty(Directory.GetFiles(saves, "*.tmp-*"));
    }

    [Fact]
    public void a_change_to_the_store_is_on_the_disk_before_a_kill_and_the_next_start_finds_no_temporary_file()
    {
        using (var app = StartMenu())
        {
            Assert.True(app.WaitFor(Started), "the stored change did not reach the disk while the game ran");
            app.Signal(AppProcess.SIGKILL);
            app.Finish();
        }
        File.WriteAllText(StorePath + ".tmp-4242", "{ cut short");

        using var store = new FileKeyValueStore(saves);
        Assert.StartsWith("{\"Level\":1,", store.GetString("_data"));
        Assert.Empty(Directory.GetFiles(saves, "*.tmp-*"));
    }

    [Fact]
    public void a_second_copy_on_the_same_save_folder_says_so_in_one_line_and_leaves_the_first_ones_store_alone()
    {
        using var first = StartMenu();
        Assert.True(first.WaitFor(Started), "the first copy did not start");

        // Level 0 again on the disk: a second copy that could write would store its repair.
        File.WriteAllText(StorePath, LevelZero);
        using var second = StartMenu(seconds: 0.5);
        var (code, _, stderr) = second.Finish();
        var untouched = File.ReadAllText(StorePath) == LevelZero;
        first.Signal(AppProcess.SIGTERM);
        first.Finish();

        Assert.Equal(0, code);
        Assert.Single(stderr.Split('\n'), l => l.Contains("another copy of the game is using the save folder"));
        Assert.True(untouched, "the second copy wrote the store");
    }

    [Fact]
    public void a_display_that_cannot_be_opened_is_one_line_and_exit_code_1_like_no_display()
    {
        using var app = new AppProcess(new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null },
            "--seconds", "1", "--content", ContentRoot.Find()!, "--save-dir", saves);
        var (code, _, stderr) = app.Finish();

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("ragbrawl: no display found (no X server answers on :4711); add --headless to run without a window", line);
    }

    /// <summary>
    /// In a window (under Xvfb, where the machine has it): the first Ctrl+C closes the window with
    /// the store written, and a display that goes away leaves the store written and one line.
    /// </summary>
    [Fact]
    public void in_a_window_ctrl_c_closes_cleanly_and_a_lost_display_stores_before_the_end()
    {
        using var xvfb = XvfbDisplay.TryStart();
        if (xvfb == null) return; // no X server to run a window on
        var window = xvfb.Environment;
        string[] args = ["--content", ContentRoot.Find()!, "--save-dir", saves];
        using (var app = new AppProcess(window, args))
        {
            Assert.True(app.WaitFor(Started), "the window did not start");
            app.Signal(AppProcess.SIGINT);
            var (code, _, _) = app.Finish(seconds: 30);
            Assert.Equal(0, code);
        }

        File.WriteAllText(StorePath, LevelZero);
        using (var app = new AppProcess(window, args))
        {
            Assert.True(app.WaitFor(Started), "the window did not start again");
            File.WriteAllText(StorePath, LevelZero); // only a store at the loss writes the repair again
            xvfb.Kill();
            var (code, _, stderr) = app.Finish(seconds: 30);
            Assert.Equal(1, code);
            Assert.Contains("ragbrawl: the connection to the display was lost; storing and ending", stderr);
            Assert.True(Started(), "the store was not written when the display was lost");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(saves, recursive: true); } catch (IOException) { }
    }
}
