namespace Ragbrawl.Engine;

/// <summary>Whether the local ad service has an ad to show when asked.</summary>
public enum AdReadiness
{
    /// <summary>Every load fills: an ad of each kind is ready whenever none is showing.</summary>
    Always,

    /// <summary>No load fills: nothing is ever ready and every load reports a failure.</summary>
    Never,

    /// <summary>Each load fills or fails at random (half and half).</summary>
    Random,
}
