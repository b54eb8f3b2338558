namespace Ragbrawl.Engine;

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
    /// <summary>The right trigger pulled (most of the way, on pads that report it as an axis).</summary>
    RightTrigger,
    Count,
}
