using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>One gamepad: left stick, directional pad and the face/shoulder buttons.</summary>
public sealed class GamepadState
{
    public bool Connected;

    /// <summary>Left stick, −1..1 per axis, y up.</summary>
    public Vector2 LeftStick;

    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];

    public void CopyTo(GamepadState other)
    {
        other.Connected = Connected;
        other.LeftStick = LeftStick;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
    }
}
