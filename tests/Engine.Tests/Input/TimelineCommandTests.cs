/*
 * Checks that a game can add its own verb to input timelines, with one delegate to check the words
 * and another to run them. Feed passes the command to the parser, which checks each line at once,
 * and the feeder runs it when its time comes. The verb logs into a list, so tests can see what ran
 * and on which frame.
 */
namespace Ragbrawl.Engine.Tests.Input;

/// <summary>A verb the game adds to its timelines: checked when the file is read, run when due.</summary>
public sealed class TimelineCommandTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> ran = new();
    private readonly TimelineCommand mark;

    public TimelineCommandTests()
    {
        host.Runtime.RethrowErrors = true;
        host.Load("timeline", _ => { });
        // Both delegates return null when content and a problem text otherwise. A problem from the
        // first stops parsing; one from the second is raised while the frame runs, with the file,
        // line and verb put in front.
        mark = new TimelineCommand("mark", "SECONDS mark WORD",
            words => words.Count == 1 ? null : "expected one word",
            words =>
            {
                ran.Add($"{words[0]} at frame {host.Time.FrameCount}");
                return words[0] == "bad" ? "bad is refused" : null;
            });
    }

    private void Feed(string text) =>
        InputTimelineFeeder.Feed(InputTimeline.Parse(text, "run.txt", [mark]), host.Script, host.Runtime.Services);

    [Fact]
    public void a_game_verb_runs_on_the_first_frame_at_or_after_its_time()
    {
        // The capitals show that an added verb matches in any case, as built-in key names do.
        Feed("0.5 MARK first\n0.5 mark second\n");
        host.Frames(29);
        Assert.Empty(ran);
        host.Frame();
        Assert.Equal(["first at frame 30", "second at frame 30"], ran);   // the frame that reaches 0.5 s, in file order
    }

    [Theory]
    [InlineData("1 mark", "run.txt:1: expected one word; expected \"SECONDS mark WORD\"")]
    [InlineData("1 jump high", "run.txt:1: unknown verb \"jump\"; expected one of down, up, tap, pointer, pointer-down, pointer-up, click, press, stick, grab-down, grab-up, autoplay, mark")]
    public void a_bad_game_verb_line_stops_the_file_being_read(string line, string message)
    {
        // Added verbs come last in the list of known ones, so the exact text changes whenever a
        // built-in verb does.
        var e = Assert.Throws<InputTimelineException>(() => InputTimeline.Parse(line, "run.txt", [mark]));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void a_problem_reported_when_run_names_the_line()
    {
        Feed("\n0.1 mark bad\n");
        var e = Assert.Throws<InputTimelineException>(() => host.Frames(10));
        Assert.Equal("run.txt:2: mark: bad is refused", e.Message);
    }

    public void Dispose() => host.Dispose();
}
