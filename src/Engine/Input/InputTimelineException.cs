namespace Ragbrawl.Engine;

/// <summary>A bad line of an input timeline, named by file and line number.</summary>
public sealed class InputTimelineException(string file, int line, string problem)
    : Exception($"{file}:{line}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
