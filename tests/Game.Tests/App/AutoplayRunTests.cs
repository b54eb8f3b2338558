/*
 * Runs the game in this process through AppRunner.Run and judges it by its exit code, its JSON
 * summary and its error line. The pilot's effect is shown by comparing a run that has it with one
 * of the same scene, length and seed that has not. Run gives each call a numbered save folder of
 * its own under one temporary root, which Dispose removes when the test ends.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

/// <summary>Headless runs of the sandbox flown by the computer pilot, from the command line.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string saves = Path.Combine(Path.GetTempPath(), "ragbrawl-autoplay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Names the next run's save folder and then counts up, so three runs in one test use 0, 1 and
    /// 2.
    /// </summary>
    private int runs;

    [Fact]
    public void a_seeded_run_under_the_pilot_repeats_exactly_and_the_pilot_moved_the_player()
    {
        var first = Run("--headless", "--scene", "sandbox", "--seconds", "6", "--seed", "11", "--autoplay", "hard");
        var again = Run("--headless", "--scene", "sandbox", "--seconds", "6", "--seed", "11", "--autoplay", "hard");
        var alone = Run("--headless", "--scene", "sandbox", "--seconds", "6", "--seed", "11");

        Assert.Equal(0, first.Code);
        // The whole summary is compared as text, so a value that depended on the wall clock or the
        // save path would break this.
        Assert.Equal(first.Stdout, again.Stdout);
        var summary = JsonDocument.Parse(first.Stdout).RootElement;
        Assert.Equal("hard", summary.GetProperty("autopilot").GetProperty("skill").GetString());
        // The seed is the same in both runs, which leaves the pilot as the cause of a different
        // position.
        Assert.NotEqual(PlayerOf(alone.Stdout), PlayerOf(first.Stdout));
        Assert.False(JsonDocument.Parse(alone.Stdout).RootElement.TryGetProperty("autopilot", out _), "no pilot, no section");
    }

    [Fact]
    public void autoplay_p2_leaves_player_1_to_the_person()
    {
        var run = Run("--headless", "--scene", "sandbox", "--seconds", "3", "--seed", "4", "--autoplay-p2");
        var alone = Run("--headless", "--scene", "sandbox", "--seconds", "3", "--seed", "4");
        Assert.Equal(0, run.Code);
        Assert.Equal(PlayerOf(alone.Stdout), PlayerOf(run.Stdout)); // the sandbox's one player is player 1
        // The option was given no skill, so this is the default one.
        Assert.Equal("normal", JsonDocument.Parse(run.Stdout).RootElement.GetProperty("autopilot").GetProperty("skill").GetString());
    }

    /// <summary>
    /// In the second case --autoplay stands without a value before another option, so the conflict
    /// is reported and not a bad skill.
    /// </summary>
    [Theory]
    [InlineData("ragbrawl: --autoplay: expected easy, normal or hard, got \"expert\" (see --help)", "--autoplay", "expert")]
    [InlineData("ragbrawl: --autoplay already flies player 2; give --autoplay or --autoplay-p2, not both (see --help)", "--autoplay", "--autoplay-p2")]
    public void a_bad_autoplay_option_is_one_line_on_stderr(string expected, params string[] args)
    {
        var run = Run(args.Prepend("--headless").ToArray());
        Assert.Equal(2, run.Code);
        Assert.Equal(expected, run.Stderr.Trim());
    }

    private static string PlayerOf(string stdout)
    {
        // The position is returned as raw JSON text, so two runs match only digit for digit,
        // without a tolerance.
        foreach (var stickman in JsonDocument.Parse(stdout).RootElement.GetProperty("stickmen").EnumerateArray())
            if (stickman.GetProperty("role").GetString() == "player") return stickman.GetProperty("position").GetRawText();
        throw new InvalidOperationException("no player in the summary");
    }

    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Each run on a fresh store: the once-per-install events would differ otherwise.
        var all = args.Concat(new[] { "--content", ContentRoot.Find()!, "--save-dir", Path.Combine(saves, (runs++).ToString()) }).ToArray();
        var code = AppRunner.Run(all, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so runs
        // refused before they stored anything end quietly too.
        try { Directory.Delete(saves, recursive: true); } catch (IOException) { }
    }
}
