/*
 * Checks that a content exception thrown while a scene loads becomes one error in the runtime's
 * list and one log call.
 */
namespace Ragbrawl.Engine.Tests.Core;

public sealed class ErrorReportTests : EngineFixture
{
    private readonly List<(string Level, string Line)> log = new();

    public ErrorReportTests()
    {
        // The fixture turns rethrowing on, which would carry the exception out of Load before the
        // asserts.
        Runtime.RethrowErrors = false;
        Log.Listener = (level, line) => log.Add((level, line));
        Log.WriteToConsole = false;
    }

    [Fact]
    public void a_content_error_is_logged_once_as_one_line_without_a_doubled_error_word()
    {
        Host.Load("broken", _ => throw new ContentException("scenes/003-x.json", "Floor", "Size", "expected a vector"));

        Assert.Equal("error: scenes/003-x.json: Floor (Size): expected a vector", Assert.Single(Runtime.Errors));
        var (level, line) = Assert.Single(log);
        Assert.Equal("error", level);
        Assert.Equal("scenes/003-x.json: Floor (Size): expected a vector", line);
    }

    public override void Dispose()
    {
        // The listener is static and would outlive this test.
        Log.Listener = null;
        Log.WriteToConsole = true;
        base.Dispose();
    }
}
