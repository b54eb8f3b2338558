using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>The raw state of every input device at one moment, filled by an <see cref="IInputDevice"/>.</summary>
public sealed class InputSnapshot
{
    public const int MaxGamepads = 4;
    public const int Players = 2;

    public readonly bool[] Keys = new bool[(int)Key.Count];

    /// <summary>Pointer position on the 1920×1080 reference canvas.</summary>
    public Vector2 Pointer;

    public bool PointerHeld;

    /// <summary>The game's window has the keyboard focus (always, without a window).</summary>
    public bool WindowFocused = true;

    /// <summary>Mouse wheel notches turned this frame (positive away from the user); not carried over.</summary>
    public float Wheel;

    /// <summary>Touch points on the reference canvas (none on most desktops).</summary>
    public readonly List<Vector2> Touches = new(4);

    public readonly GamepadState[] Gamepads = { new(), new(), new(), new() };

    /// <summary>A scripted hold of player 1's / 2's virtual stick (index 0 / 1), or null.</summary>
    public readonly Vector2?[] ScriptedStick = new Vector2?[Players];

    /// <summary>A scripted hold of player 1's / 2's grab button.</summary>
    public readonly bool[] ScriptedGrab = new bool[Players];

    /// <summary>The script gave player 1 / 2 to the person: a computer pilot, where the game runs one, keeps off the controls.</summary>
    public readonly bool[] AutoplayOff = new bool[Players];

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.WindowFocused = WindowFocused;
        other.Wheel = 0;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        for (var i = 0; i < MaxGamepads; i++) Gamepads[i].CopyTo(other.Gamepads[i]);
        for (var i = 0; i < Players; i++)
        {
            other.ScriptedStick[i] = ScriptedStick[i];
            other.ScriptedGrab[i] = ScriptedGrab[i];
            other.AutoplayOff[i] = AutoplayOff[i];
        }
    }
}
