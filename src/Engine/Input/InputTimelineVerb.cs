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

    /// <summary>Player P's stick is no longer held by the script ("stick P off").</summary>
    StickOff,
    FocusOn,
    FocusOff,
    Wheel,
    Touches,
    PadConnect,
    PadDisconnect,
    PadStick,
    PadDown,
    PadUp,

    /// <summary>A recording's check that the replay is in the scene the recording was in.</summary>
    SceneCheck,
}
