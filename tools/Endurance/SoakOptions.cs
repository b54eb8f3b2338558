namespace Ragbrawl.Tools.Endurance;

/// <summary>What to soak: which scenes (default every one), how many seeds, how long, how many at once.</summary>
internal sealed record SoakOptions
{
    public IReadOnlyList<string> Scenes { get; init; } = [];
    public int Seeds { get; init; } = 3;
    public double GameSeconds { get; init; } = 600;
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
    public bool ShowProgress { get; init; } = true;
}
