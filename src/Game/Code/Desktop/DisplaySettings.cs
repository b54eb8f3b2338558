namespace Ragbrawl;

/// <summary>How the window opens: its size and place (remembered between runs), fullscreen, vsync and a frame cap.</summary>
public sealed record DisplaySettings
{
    public const int MinWidth = 480;
    public const int MinHeight = 270;
    public const int MaxSide = 16384;
    public const int MaxFrameCap = 1000;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    /// <summary>Borderless fullscreen; <see cref="Width"/> and <see cref="Height"/> stay the windowed size to come back to.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 runs as fast as the display (or vsync) allows.</summary>
    public int FrameCap { get; init; } = 60;
}
