namespace Ragbrawl.Engine;

/// <summary>Whether a push acts over the next physics step or as an instant change of momentum.</summary>
public enum ForceMode
{
    /// <summary>A continuous force applied during the next step only.</summary>
    Force,

    /// <summary>An instant impulse.</summary>
    Impulse,
}
