/*
 * Calls the soak, crash and fuzz entry points with small, fixed budgets and checks two things on
 * each report: the exact number of cases, so a tool that tried too few also fails, and an empty
 * failure list.
 */
using Ragbrawl.Engine;
using Ragbrawl.Tools.Endurance;

namespace Ragbrawl.Game.Tests.Tools;

/// <summary>Short runs of the soak, crash and fuzz tools: each must try its cases and find no failure.</summary>
public sealed class EnduranceToolTests
{
    private static readonly string Content = ContentRoot.Find()!;

    [Fact]
    public async Task a_short_soak_of_every_scene_under_random_input_finds_nothing_wrong()
    {
        var report = await Soak.RunAsync(Content, new SoakOptions { Seeds = 1, GameSeconds = 10, ShowProgress = false });

        Assert.Equal(Soak.AllScenes(ContentLibrary.Open(Content)).Count, report.Cases);
        Assert.Empty(report.Failures);
    }

    [Fact]
    public async Task kills_while_storing_never_leave_a_damaged_store_or_a_temporary_file()
    {
        var report = await CrashTest.RunAsync(runs: 24, seed: 7, jobs: 4);

        Assert.Equal(24, report.Cases);
        Assert.Empty(report.Failures);
        Assert.True(report.KillsWhileStoring > 0, "no kill came while the writer was storing");
    }

    [Fact]
    public void damaged_content_store_record_and_timeline_files_end_in_a_clear_line_or_a_set_aside_copy()
    {
        var report = Fuzz.Run(Content, seed: 11, casesPerKind: 150, appEvery: 50);

        // Four kinds of file with 150 cases each, plus the game plays among the content cases: i %
        // 50 is 0 at 0, 50 and 100, so 3 more.
        Assert.Equal(4 * 150 + 3, report.Cases);
        Assert.Empty(report.Failures);
    }
}
