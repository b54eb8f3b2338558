namespace Ragbrawl.Engine;

/// <summary>The outcome of an analytics service's dependency check.</summary>
/// <param name="IsAvailable">Every dependency is available.</param>
/// <param name="Details">What was checked and, if anything is missing, what.</param>
public sealed record DependencyStatus(bool IsAvailable, string Details)
{
    public override string ToString() => Details;
}
