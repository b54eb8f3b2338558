namespace Ragbrawl.Engine;

/// <summary>What one line of an input timeline does.</summary>
public enum InputTimelineVerb
{
    KeyDown,
    KeyUp,
    KeyTap,
    PointerMove,
    PointerDown,
    PointerUp,
    Click,
    Press,
    Stick,
    GrabDown,
    GrabUp,
    AutoplayOn,
    AutoplayOff,

    /// <summary>A verb the game added (<see cref="TimelineCommand"/>).</summary>
    Command,
}
