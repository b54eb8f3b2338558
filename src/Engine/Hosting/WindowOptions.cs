namespace Ragbrawl.Engine;

/// <summary>How the window host runs: how long, where screenshots and saves go.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Ragbrawl";

    /// <summary>Unscaled seconds to run before quitting (not game time); null runs until the window closes.</summary>
    public double? Seconds { get; init; }

    /// <summary>A PNG written at the end of a timed run, then the host exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder for F12 screenshots (the save folder).</summary>
    public string SaveDirectory { get; init; } = ".";

    public bool Fullscreen { get; init; }

    /// <summary>
    /// 4× multisampling: smoother edges of untextured shapes only. Off by default: everything the
    /// painters draw is a textured quad whose picture carries its own anti-aliased edge, and on
    /// software GL multisampling more than doubles a level's frame time.
    /// </summary>
    public bool Msaa { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>False: no sound device is opened (plays are still recorded).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Run if the connection to the display is lost, just before the process ends (store what must be kept).</summary>
    public Action? WhenDisplayLost { get; init; }

    /// <summary>Shows frame time and draw counts in a corner (F3 toggles it).</summary>
    public bool ShowStats { get; init; }
}
