namespace Ragbrawl.Engine;

/// <summary>Whether the simulated ad service has an ad ready when asked.</summary>
public enum AdReadinessMode
{
    Always,
    Never,
    Random,
}
