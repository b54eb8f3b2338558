using System.Numerics;

namespace Ragbrawl;

/// <summary>What the computer pilot does with the controls for one step: the stick's value and whether the grab control is held.</summary>
public readonly record struct AutopilotCommand(Vector2 Stick, bool Grab)
{
    public static AutopilotCommand Idle => new(Vector2.Zero, false);
}
