namespace Ragbrawl;

/// <summary>One rebindable control of a player: a stick direction or grab on the keys, or grab on the gamepad.</summary>
public enum ControlSlot
{
    Left,
    Right,
    Up,
    Down,
    Grab,
    PadGrab,
}
