namespace Ragbrawl;

/// <summary>A control of a player's row in the bindings table.</summary>
public enum BoundControl
{
    Up,
    Down,
    Left,
    Right,
    Button,
}
