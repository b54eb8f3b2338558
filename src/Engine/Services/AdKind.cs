namespace Ragbrawl.Engine;

/// <summary>The two kinds of ad the ad service shows.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad between scenes; nothing is earned.</summary>
    Interstitial,

    /// <summary>A video that earns a reward when watched to the end.</summary>
    Rewarded,
}
