using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Input as the game reads it: held keys, keys that went down or up this frame, the pointer, gamepads.</summary>
public sealed class InputState
{
    private InputSnapshot now = new();
    private InputSnapshot before = new();

    internal InputState(IInputDevice device) => Device = device;

    public IInputDevice Device { get; set; }

    /// <summary>Told of every frame's input after the devices filled it (a recording of the run), or null.</summary>
    public InputRecorder? Recorder { get; set; }

    public InputSnapshot Current => now;

    public InputSnapshot Previous => before;

    public bool IsDown(Key key) => now.Keys[(int)key];

    public bool WentDown(Key key) => now.Keys[(int)key] && !before.Keys[(int)key];

    public bool WentUp(Key key) => !now.Keys[(int)key] && before.Keys[(int)key];

    public Vector2 Pointer => now.Pointer;

    public bool PointerHeld => now.PointerHeld;

    public bool PointerWentDown => now.PointerHeld && !before.PointerHeld;

    public bool PointerWentUp => !now.PointerHeld && before.PointerHeld;

    /// <summary>The window lost the keyboard focus this frame.</summary>
    public bool FocusLost => !now.WindowFocused && before.WindowFocused;

    public GamepadState Gamepad(int index) => now.Gamepads[index];

    /// <summary>The button went down this frame on any connected gamepad.</summary>
    public bool AnyGamepadWentDown(GamepadButton b)
    {
        for (var i = 0; i < InputSnapshot.MaxGamepads; i++)
            if (GamepadWentDown(i, b)) return true;
        return false;
    }

    public bool GamepadWentDown(int index, GamepadButton b) =>
        now.Gamepads[index].Buttons[(int)b] && !before.Gamepads[index].Buttons[(int)b];

    public bool GamepadWentUp(int index, GamepadButton b) =>
        !now.Gamepads[index].Buttons[(int)b] && before.Gamepads[index].Buttons[(int)b];

    /// <summary>True if any key, button or pointer press started this frame.</summary>
    public bool AnyWentDown
    {
        get
        {
            for (var i = 0; i < now.Keys.Length; i++) if (now.Keys[i] && !before.Keys[i]) return true;
            return PointerWentDown;
        }
    }

    internal void Poll(GameTime time)
    {
        (before, now) = (now, before);
        before.CopyTo(now);
        Device.Poll(now, time);
        Recorder?.Polled(before, now, time);
    }

    internal void ResetForScene() => Device.SceneStarted();
}
