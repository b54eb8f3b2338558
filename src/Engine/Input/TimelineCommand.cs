namespace Ragbrawl.Engine;

/// <summary>
/// A verb a game adds to its input timelines ("SECONDS VERB ARGS…"): its arguments are checked
/// when the file is read, so a malformed line stops the run before it starts, and it runs when
/// due, at the start of that frame. Either step returns a problem to report, or null.
/// </summary>
public sealed class TimelineCommand
{
    public TimelineCommand(string verb, string usage, Func<IReadOnlyList<string>, string?> check, Func<IReadOnlyList<string>, string?> run)
    {
        Verb = verb;
        Usage = usage;
        Check = check;
        Run = run;
    }

    /// <summary>The verb, in lower case.</summary>
    public string Verb { get; }

    /// <summary>The line's form for messages, e.g. "SECONDS hurt NAME AMOUNT".</summary>
    public string Usage { get; }

    public Func<IReadOnlyList<string>, string?> Check { get; }

    public Func<IReadOnlyList<string>, string?> Run { get; }
}
