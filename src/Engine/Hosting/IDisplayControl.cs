namespace Ragbrawl.Engine;

/// <summary>
/// The open window's display choices, for a settings screen to change while the game runs. Set as a
/// service by the window host; absent on the headless host.
/// </summary>
public interface IDisplayControl
{
    bool Fullscreen { get; }

    /// <summary>Borderless fullscreen and back (to the window's size and place before it).</summary>
    void ToggleFullscreen();

    bool VSync { get; set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    int FrameCap { get; set; }
}
