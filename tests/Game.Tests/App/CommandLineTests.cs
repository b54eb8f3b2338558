/*
 * Drives the command line in this process through AppRunner.Run, against a small content folder
 * the constructor writes afresh for each test case. Most of its scenes hold a RunProbe, which
 * counts Space presses, sets the time scale, fails on demand and adds a section to the summary.
 * The tests then check exit codes (0 for a good run, 1 for an error during the run, 2 for a
 * refused command line), the JSON on stdout, the lines on stderr and what is left in the save
 * folder. Run points the game at that content and at one save folder, which all runs of a test
 * share.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ragbrawl-cli-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    /// <summary>
    /// Not created by the constructor, so a test that needs a file in it beforehand makes the
    /// folder itself.
    /// </summary>
    private readonly string saves;

    public CommandLineTests()
    {
        content = Path.Combine(root, "content");
        saves = Path.Combine(root, "saves");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The digits before the dash are the scene's number: 000-menu is scene 0, 001-broken scene
        // 1 and 002-bad scene 2. Files without them are reached by name, such as probe.
        File.WriteAllText(Path.Combine(content, "scenes", "000-menu.json"), """{ "objects": [ { "name": "Menu" } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "probe.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "RunProbe" } ] } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "frozen.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "RunProbe", "TimeScale": 0 } ] } ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "slow.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "RunProbe", "TimeScale": 0.5 } ] } ] }""");
        // The probe throws in the first frame whose scene time has reached 0.5 s.
        File.WriteAllText(Path.Combine(content, "scenes", "001-broken.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "RunProbe", "FailAfter": 0.5 } ] } ] }""");
        // FailAfter is a float, so this text is refused while the scene loads and the probe never
        // gets a frame.
        File.WriteAllText(Path.Combine(content, "scenes", "002-bad.json"), """{ "objects": [ { "name": "Probe", "components": [ { "type": "RunProbe", "FailAfter": "soon" } ] } ] }""");
        // The comment line and the two spellings of the key are part of the test: both taps have
        // to count as Space.
        File.WriteAllText(Path.Combine(root, "taps.txt"), "# two presses\n0.5 tap space\n1.0 tap SPACE\n");
        File.WriteAllText(Path.Combine(root, "bad.txt"), "0.5 tap space\n1 wobble\n");
    }

    /// <summary>
    /// Cases without --headless rely on being refused before a window opens. /dev/zero never ends,
    /// so a loader that read it to the end would not return.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "0")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--headless", "--scene", "42")]
    [InlineData("--headless", "--scene", "nowhere")]
    [InlineData("--headless", "--input", "missing.txt")]
    [InlineData("--headless", "--input", "{root}/bad.txt")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--scene", "")]
    [InlineData("--headless", "--seconds", "1e308")]
    [InlineData("--headless", "--seconds", "86401")]
    [InlineData("--headless", "--input", "/dev/zero")]
    [InlineData("--headless", "--window", "1600x900")]
    [InlineData("--window", "1600x900", "--fullscreen")]
    public void a_bad_argument_or_missing_file_is_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        // Attribute arguments must be constants, so the temporary folder is written as {root} and
        // filled in here.
        var (code, stdout, stderr) = Run(args.Select(a => a.Replace("{root}", root)).ToArray());
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ragbrawl: ", line);
    }

    /// <summary>
    /// 1e9 is a whole number in value, but the exponent form is not accepted; 99999999999 is above
    /// the int limit of 2147483647 and gets the same message. 160x90 reads well as a size and fails
    /// on its range, hence the other wording.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "soon", "ragbrawl: --seconds: expected a number of seconds, got \"soon\" (see --help)")]
    [InlineData("--seed", "1e9", "ragbrawl: --seed: expected a whole number, got \"1e9\" (see --help)")]
    [InlineData("--seed", "99999999999", "ragbrawl: --seed: expected a whole number, got \"99999999999\" (see --help)")]
    [InlineData("--ads", "sometimes", "ragbrawl: --ads: expected always, never or random, got \"sometimes\" (see --help)")]
    [InlineData("--window", "wide", "ragbrawl: --window: expected a size such as 1600x900, got \"wide\" (see --help)")]
    [InlineData("--window", "1600x-9", "ragbrawl: --window: expected a size such as 1600x900, got \"1600x-9\" (see --help)")]
    [InlineData("--window", "160x90", "ragbrawl: --window: 160x90 is outside 480x270 to 16384x16384 (see --help)")]
    public void a_value_of_the_wrong_kind_names_the_option_and_the_value_in_the_players_words(string option, string value, string expected)
    {
        // --headless and --window are refused together even with a good size, so the --window
        // cases also show that a bad value is reported first.
        var (_, _, stderr) = Run("--headless", option, value);
        Assert.Equal(expected, stderr.Trim());
    }

    [Fact]
    public void a_bad_timeline_line_is_named_by_file_and_line()
    {
        var (_, _, stderr) = Run("--headless", "--input", Path.Combine(root, "bad.txt"));
        Assert.Contains("bad.txt:2: unknown verb \"wobble\"", stderr);
    }

    [Fact]
    public void a_headless_run_plays_the_timeline_and_prints_the_summary_with_the_games_sections()
    {
        var (code, stdout, _) = Run("--headless", "--scene", "probe", "--seconds", "2", "--seed", "5", "--ads", "never",
            "--input", Path.Combine(root, "taps.txt"));

        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("probe", summary.GetProperty("scene").GetString());
        // Headless frames are a sixtieth of a second: 2 s give 120.
        Assert.Equal(120, summary.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, summary.GetProperty("gameSeconds").GetDouble(), 3);
        // The error property is present after a good run too, with null as its value.
        Assert.Equal(JsonValueKind.Null, summary.GetProperty("error").ValueKind);
        Assert.Equal(5, summary.GetProperty("seed").GetInt32());
        // The taps at 0.5 s and 1.0 s both fall inside the 2 s run.
        Assert.Equal(2, summary.GetProperty("probe").GetProperty("presses").GetInt32());
        Assert.Equal("Never", summary.GetProperty("probe").GetProperty("ads").GetString());
        // The game heard the quit and the store was saved after it.
        Assert.Equal(2, new FileKeyValueStore(saves).GetInt("quit_presses"));
    }

    /// <summary>
    /// Game time is the 2 s of the run times the scale: 2 x 0 = 0 for frozen and 2 x 0.5 = 1 for
    /// slow. If the timeline followed game time, the frozen run would never reach its taps.
    /// </summary>
    [Theory]
    [InlineData("frozen", 0.0)]
    [InlineData("slow", 1.0)]
    public void seconds_and_the_timeline_count_unscaled_time_whatever_the_time_scale(string scene, double gameSeconds)
    {
        var (code, stdout, _) = Run("--headless", "--scene", scene, "--seconds", "2", "--input", Path.Combine(root, "taps.txt"));

        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal(120, summary.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, summary.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal(gameSeconds, summary.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(2, summary.GetProperty("probe").GetProperty("presses").GetInt32());
    }

    [Fact]
    public void a_headless_run_without_a_duration_stops_after_ten_game_seconds_in_scene_0()
    {
        var (code, stdout, _) = Run("--headless");
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(stdout).RootElement;
        // 10 s at 60 frames a second make 600. A scene chosen by number is printed as a number,
        // one chosen by name as a string.
        Assert.Equal((0, 600), (summary.GetProperty("scene").GetInt32(), summary.GetProperty("frames").GetInt32()));
    }

    /// <summary>
    /// Scene 1 fails at 0.5 s, which is 0.5 x 60 = 30 frames; scene 2 fails in loading, before a
    /// frame is counted.
    /// </summary>
    [Theory]
    [InlineData("1", "the probe broke", 30)]
    [InlineData("2", "content/scenes/002-bad.json: Probe (FailAfter): expected a number, got \"soon\"", 0)]
    public void an_error_ends_a_headless_run_with_the_error_in_the_summary_and_exit_code_1(string scene, string error, int frames)
    {
        var (code, stdout, _) = Run("--headless", "--scene", scene, "--seconds", "5");
        Assert.Equal(1, code);
        var summary = JsonDocument.Parse(stdout).RootElement;
        Assert.Contains(error, summary.GetProperty("error").GetString());
        Assert.Equal(frames, summary.GetProperty("frames").GetInt32());
        // The store is written even when the run ends in an error.
        Assert.True(File.Exists(Path.Combine(saves, FileKeyValueStore.FileName)));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]     // bad content is refused with its own line, no crash
    public void an_error_nobody_handles_leaves_a_crash_report_in_the_save_folder_and_says_where(string scene, bool crash)
    {
        var (_, _, stderr) = Run("--headless", "--scene", scene, "--seconds", "5");
        // Directory.GetFiles throws on a missing folder, so that case becomes an empty list and
        // the assertions below give the failure.
        var reports = Directory.Exists(saves) ? Directory.GetFiles(saves, "crash-*.txt") : [];
        Assert.True(File.Exists(Path.Combine(saves, FileKeyValueStore.FileName)));
        if (!crash)
        {
            Assert.Empty(reports);
            return;
        }
        // Assert.Single also returns the one element, so a second report would fail here.
        var report = File.ReadAllText(Assert.Single(reports));
        Assert.Matches(@"^Ragbrawl \d+\.\d+\.\d+", report);
        Assert.Contains("Scene: 1 (001-broken)", report);
        Assert.Contains("the probe broke", report);
        Assert.Matches(@"\d\d:\d\d:\d\d\.\d{3} \[error\] .*the probe broke", report);   // the log's last lines
        Assert.Contains($"a crash report written to {Path.Combine(saves, Path.GetFileName(reports[0]))}", stderr);
    }

    [Fact]
    public void help_explains_every_option()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--scene", "--seconds", "--seed", "--save-dir", "--input", "--screenshot", "--ads" })
            Assert.Contains(option, stdout);
    }

    [Fact]
    public void help_lists_the_scenes_and_the_players_own_keys()
    {
        Directory.CreateDirectory(saves);
        // Only player 2's grab is changed, so the help has to merge this with the default keys of
        // everything else.
        File.WriteAllText(Path.Combine(saves, DesktopSettings.FileName), """{ "controls": { "player2": { "grab": ["M", "R"] } } }""");
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("0 menu, 1 broken, 2 bad, frozen, probe, slow", stdout);
        Assert.Contains("Grab (hold):  Space or Left Shift", stdout);
        Assert.Contains("Grab (hold):  M", stdout);
        Assert.Contains("Esc or a gamepad's Start: pause menu", stdout);
        Assert.Contains("T / Y: instant replay", stdout);   // R is player 2's grab now
        Assert.True(File.Exists(Path.Combine(saves, DesktopSettings.FileName)));   // read, never moved or rewritten
    }

    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The folders are added after the test's own arguments, so an option under test that lacks
        // its value would be followed by --content.
        var all = args.Concat(new[] { "--content", content, "--save-dir", saves }).ToArray();
        var code = AppRunner.Run(all, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
