namespace Ragbrawl;

/// <summary>When the on-screen stick and grab button are drawn.</summary>
public enum TouchControlsMode
{
    /// <summary>Once a touch has been seen in this run (a computer with a touch screen).</summary>
    Auto,
    /// <summary>Always, also on a computer without a touch screen.</summary>
    Always,
}
