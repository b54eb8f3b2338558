namespace Ragbrawl.Tools.Endurance;

/// <summary>A check's count of cases tried and the failures, each in one line.</summary>
internal sealed record ToolReport(string Check, int Cases, IReadOnlyList<string> Failures)
{
    /// <summary>Crash runs whose kill came after the writer had stored at least once (the others died starting up).</summary>
    public int KillsWhileStoring { get; init; }

    public string Summary => $"{Check}: {Cases} cases, {Failures.Count} failures" + (Check == "crash" ? $" ({KillsWhileStoring} kills while storing)" : "");
}
