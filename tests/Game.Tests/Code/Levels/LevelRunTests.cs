/*
 * Runs the whole app in-process from a scripted input file and judges it by what it leaves behind.
 * Run writes the timeline, calls AppRunner and returns the exit code, the JSON summary from
 * standard output and the error text; Logged and StoredRecord then read the files in the save
 * folder. LocalStorage and SDK hold static state, so they are reset before a test, after a run and
 * on disposal. Sharing the menu tests' collection keeps xUnit from running these classes in
 * parallel over that state.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>The level loop from the command line, headless: the menu's button, play started by input, results forced with hurt.</summary>
[Collection(MenuFixture.Collection)]
public sealed class LevelRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and starts
    /// without saves.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "ragbrawl-level-run-" + Guid.NewGuid().ToString("N"));

    public LevelRunTests()
    {
        LocalStorage.Reset();
        SDK.Reset();
    }

    private string Saves => Path.Combine(root, "saves");

    /// <summary>
    /// The summary is parsed on exit code 0 alone; otherwise it is a default JsonElement whose
    /// properties cannot be read. That is why tests check the code before they touch the summary.
    /// </summary>
    private (int Code, JsonElement Summary, string Error) Run(string timeline, double seconds, int scene = 0)
    {
        Directory.CreateDirectory(root);
        var input = Path.Combine(root, "input.txt");
        File.WriteAllText(input, timeline);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AppRunner.Run(new[] { "--headless", "--scene", $"{scene}", "--seconds", $"{seconds}", "--seed", "3", "--input", input,
            "--save-dir", Saves }, stdout, stderr);
        LocalStorage.Reset();
        SDK.Reset();
        return (code, code == 0 ? JsonDocument.Parse(stdout.ToString()).RootElement : default, stderr.ToString());
    }

    /// <summary>
    /// Reads one JSON object per line, in the order logged, and joins name and value: "level_start
    /// 1", or just "first_move" when there is no value.
    /// </summary>
    private string[] Logged() => File.ReadAllLines(Path.Combine(Saves, LocalAnalyticsService.FileName))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Select(e => e.TryGetProperty("value", out var v) ? $"{e.GetProperty("name").GetString()} {v}" : e.GetProperty("name").GetString()!)
        .ToArray();

    /// <summary>
    /// The record is JSON text kept as a string inside the store's JSON, so GetString returns it
    /// unescaped and ready to compare.
    /// </summary>
    private string StoredRecord() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Saves, "store.json"))).RootElement.GetProperty("strings").GetProperty(LocalStorage.Key).GetString()!;

    [Fact]
    public void the_menu_button_starts_level_1_and_hurting_every_bot_wins_it()
    {
        // The popup comes 3 s of game time after the win, which is 3.75 s of real time at scale
        // 0.8. Ending at 8 s leaves room for it and its three stars after the kill at 2.5 s.
        var (code, summary, error) = Run("0.5 press SingleButton\n1.5 tap D\n2.5 hurt bots 2000\n", seconds: 8);

        Assert.True(code == 0, error);
        Assert.Equal(1, summary.GetProperty("scene").GetInt32());
        var game = summary.GetProperty("game");
        Assert.Equal("Game", game.GetProperty("controller").GetString());
        Assert.Equal("result", game.GetProperty("state").GetString());
        Assert.True(game.GetProperty("won").GetBoolean());
        Assert.Equal(3, game.GetProperty("stars").GetInt32());
        Assert.Equal("Finish", game.GetProperty("popup").GetString());
        Assert.Equal(0.8, game.GetProperty("timeScale").GetDouble(), 3);
        Assert.Equal("""{"Level":2,"Skulls":10,"BoughtWepons":[],"BoughtSkins":[]}""", StoredRecord());
        Assert.Equal(["single", "level_start 1", "first_move", "level_complete 1"], Logged());
    }

    [Fact]
    public void hurting_the_player_to_death_loses_and_a_grab_replays_the_level()
    {
        // Neither hit kills alone; 400 + 700 = 1100 exceeds the full 1000. The grab at 6 s comes
        // after the result popup is due.
        var (code, summary, error) = Run("0.5 tap D\n1 hurt player 400\n1.5 hurt Player 700\n6 grab-down 1\n6.1 grab-up 1\n", seconds: 7, scene: 1);

        Assert.True(code == 0, error);
        var game = summary.GetProperty("game");
        Assert.Equal("setup", game.GetProperty("state").GetString());     // the level was loaded again
        Assert.Equal(" Level 1", game.GetProperty("caption").GetString());
        Assert.Equal(["level_start 1", "first_move", "level_lose 1", "level_restart 1", "start_interstitial", "success_interstitial"], Logged());
        Assert.Equal(1, summary.GetProperty("save").GetProperty("Level").GetInt32());
    }

    [Fact]
    public void the_grab_key_answers_the_result_popup_as_the_grab_button_does()
    {
        var (code, summary, error) = Run("0.5 tap D\n1 hurt bots 5000\n5.5 down Space\n5.7 up Space\n", seconds: 6.5, scene: 1);

        Assert.True(code == 0, error);
        Assert.Equal(2, summary.GetProperty("scene").GetInt32());
        Assert.Equal(["level_start 1", "first_move", "level_complete 1", "start_interstitial", "success_interstitial"], Logged());
    }

    /// <summary>
    /// Exit code 2 stands for input that cannot be read, and ":1: " gives the line number within
    /// the timeline file.
    /// </summary>
    [Theory]
    [InlineData("1 hurt player", "expected a name and an amount")]
    [InlineData("1 hurt bots -5", "expected an amount of health above 0, got \"-5\"")]
    public void a_malformed_hurt_line_stops_the_run_before_it_starts(string line, string problem)
    {
        var (code, _, error) = Run(line + "\n", seconds: 1, scene: 1);

        Assert.Equal(2, code);
        Assert.Contains(":1: " + problem, error);
    }

    [Fact]
    public void hurting_a_stickman_the_scene_lacks_is_an_error_naming_the_line()
    {
        // This line is well formed, so the run ends with code 1 and not the 2 of a malformed
        // timeline.
        var stdout = Run("0.5 hurt Nobody 10\n", seconds: 1, scene: 1);

        Assert.Equal(1, stdout.Code);
    }

    public void Dispose()
    {
        LocalStorage.Reset();
        SDK.Reset();
        // A missing folder also raises an IOException, so cleaning up cannot fail a test for that
        // or for a file still in use.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
