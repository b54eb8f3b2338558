namespace Ragbrawl.Tools.Endurance;

/// <summary>One soak run's outcome, written by the worker as one JSON line.</summary>
internal sealed record SoakRunResult
{
    public string Scene { get; init; } = "";
    public int Seed { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public int ButtonPresses { get; init; }
    public int Errors { get; init; }
    public string? FirstError { get; init; }
    public int NonFinitePositions { get; init; }
    public int MaxObjects { get; init; }
    public int MaxSubscriptions { get; init; }
    public long WarmMemory { get; init; }
    public long EndMemory { get; init; }
    public List<string> Problems { get; init; } = new();

    public bool Passed => Problems.Count == 0;
}
