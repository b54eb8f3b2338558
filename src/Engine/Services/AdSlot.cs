namespace Ragbrawl.Engine;

/// <summary>The one ad of a kind the local ad service holds, and when it next tries to load one.</summary>
internal sealed class AdSlot
{
    public bool IsLoaded;

    /// <summary>Failed loads in a row; each doubles the wait before the next try.</summary>
    public int Failures;

    /// <summary>Unscaled time of the next load attempt.</summary>
    public double RetryAt;
}
