using System.Numerics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The window's keyboard, mouse, touches and gamepads. The pointer is converted to canvas
/// coordinates through the letterbox. A scripted device, when given, is applied on top each
/// frame (timelines in a window: pressing, holding the stick or the grab button).
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadMap =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
    };

    private readonly Func<Letterbox> letterbox;

    public RaylibInputDevice(Func<Letterbox> letterbox, IInputDevice? overlay = null)
    {
        this.letterbox = letterbox;
        Overlay = overlay;
    }

    /// <summary>A scripted device applied after the real devices (its pointer wins while it holds it).</summary>
    public IInputDevice? Overlay { get; }

    public void SceneStarted() => Overlay?.SceneStarted();

    public void Poll(InputSnapshot into, GameTime time)
    {
        foreach (var (key, raylib) in KeyMap) into.Keys[(int)key] = Raylib.IsKeyDown(raylib);
        var box = letterbox();
        into.Pointer = box.ToCanvas(Raylib.GetMousePosition());
        into.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.Wheel = Raylib.GetMouseWheelMove();
        into.WindowFocused = Raylib.IsWindowFocused();
        into.Touches.Clear();
        var touches = Raylib.GetTouchPointCount();
        // the first touch is also reported as the mouse; only extra fingers are touches
        for (var i = 1; i < touches; i++) into.Touches.Add(box.ToCanvas(Raylib.GetTouchPosition(i)));
        for (var g = 0; g < InputSnapshot.MaxGamepads; g++)
        {
            var pad = into.Gamepads[g];
            pad.Connected = Raylib.IsGamepadAvailable(g);
            if (!pad.Connected)
            {
                pad.LeftStick = Vector2.Zero;
                pad.RightStick = Vector2.Zero;
                Array.Clear(pad.Buttons);
                continue;
            }
            pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(g, GamepadAxis.LeftY));
            pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(g, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(g, GamepadAxis.RightY));
            foreach (var (button, raylib) in PadMap) pad.Buttons[(int)button] = Raylib.IsGamepadButtonDown(g, raylib);
            // Some pads report the trigger only as an axis (−1 released … 1 pulled): past 60 % counts.
            pad.Buttons[(int)GamepadButton.RightTrigger] |= Raylib.GetGamepadAxisMovement(g, GamepadAxis.RightTrigger) > 0.2f;
        }
        if (Overlay != null) ApplyOverlay(into, time);
    }

    private readonly InputSnapshot scripted = new();
    private Vector2 lastScriptedPointer;
    private bool scriptOwnsPointer;
    private readonly Vector2?[] lastScriptedStick = new Vector2?[InputSnapshot.Players];
    private readonly bool[] lastScriptedGrab = new bool[InputSnapshot.Players];

    // The script keeps its own state (a scripted key stays held until the script lets go),
    // merged over the real devices every frame.
    private void ApplyOverlay(InputSnapshot into, GameTime time)
    {
        Overlay!.Poll(scripted, time);
        for (var i = 0; i < into.Keys.Length; i++) into.Keys[i] |= scripted.Keys[i];
        if (scripted.Pointer != lastScriptedPointer || scripted.PointerHeld) scriptOwnsPointer = true;
        else if (Raylib.GetMouseDelta() != Vector2.Zero) scriptOwnsPointer = false;
        if (scriptOwnsPointer)
        {
            into.Pointer = scripted.Pointer;
            into.PointerHeld |= scripted.PointerHeld;
        }
        lastScriptedPointer = scripted.Pointer;
        for (var i = 0; i < InputSnapshot.Players; i++)
        {
            // A hold the script has not changed stays as it is, so a computer pilot driving the
            // same hold is not undone every frame.
            if (scripted.ScriptedStick[i] != lastScriptedStick[i] || scripted.ScriptedGrab[i] != lastScriptedGrab[i]
                || scripted.AutoplayOff[i] != into.AutoplayOff[i])
            {
                into.ScriptedStick[i] = scripted.ScriptedStick[i];
                into.ScriptedGrab[i] = scripted.ScriptedGrab[i];
            }
            into.AutoplayOff[i] = scripted.AutoplayOff[i];
            lastScriptedStick[i] = scripted.ScriptedStick[i];
            lastScriptedGrab[i] = scripted.ScriptedGrab[i];
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }
}
