using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>One gamepad: the two sticks, directional pad, the face and shoulder buttons and the right trigger.</summary>
public sealed class GamepadState
{
    public bool Connected;

    /// <summary>Left stick, −1..1 per axis, y up.</summary>
    public Vector2 LeftStick;

    /// <summary>Right stick, −1..1 per axis, y up.</summary>
    public Vector2 RightStick;

    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];

    public void CopyTo(GamepadState other)
    {
        other.Connected = Connected;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
    }
}
