namespace Ragbrawl.Engine;

/// <summary>How the window host runs: how long, where screenshots and saves go.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Ragbrawl";

    /// <summary>A PNG shown as the window's icon (title bar, task bar), when the file is there.</summary>
    public string? IconPath { get; init; }

    /// <summary>Unscaled seconds to run before quitting (not game time); null runs until the window closes.</summary>
    public double? Seconds { get; init; }

    /// <summary>A PNG written at the end of a timed run, then the host exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Further PNGs along the way: each written at the first frame that many real seconds into the run.</summary>
    public IReadOnlyList<(double Seconds, string Path)> ScreenshotsAt { get; init; } = [];

    /// <summary>Folder for F12 screenshots (the save folder).</summary>
    public string SaveDirectory { get; init; } = ".";

    /// <summary>Borderless fullscreen at the start (F11 toggles it); leaving it restores <see cref="Width"/> × <see cref="Height"/>.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    /// <summary>Frames per second at most: 0 for no cap, null for the runtime's target frame rate.</summary>
    public int? FrameCap { get; init; }

    /// <summary>Told where the window was as it closes (to open it the same way next time).</summary>
    public Action<WindowPlacement>? WhenClosing { get; init; }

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
