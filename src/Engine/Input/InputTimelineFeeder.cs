using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Queues a timeline's events on a scripted device. A press looks its element up when it is due,
/// through the <c>Func&lt;string, Vector2?&gt;</c> the UI registers in the runtime's services
/// (scene object name → canvas point of the element's centre).
/// </summary>
public static class InputTimelineFeeder
{
    public static void Feed(InputTimeline timeline, ScriptedInputDevice device, ServiceRegistry services)
    {
        foreach (var e in timeline.Events) device.At(e.Time, Apply(timeline.File, e, device, services));
    }

    private static Action<InputSnapshot> Apply(string file, InputTimelineEvent e, ScriptedInputDevice device, ServiceRegistry services)
    {
        var key = (int)e.Key;
        var player = e.Player - 1;
        var pad = e.Pad - 1;
        switch (e.Verb)
        {
            case InputTimelineVerb.KeyDown: return s => s.Keys[key] = true;
            case InputTimelineVerb.KeyUp: return s => s.Keys[key] = false;
            case InputTimelineVerb.KeyTap:
                return s =>
                {
                    s.Keys[key] = true;
                    device.Next(n => n.Keys[key] = false);
                };
            case InputTimelineVerb.PointerMove: return s => s.Pointer = e.Value;
            case InputTimelineVerb.PointerDown: return s => s.PointerHeld = true;
            case InputTimelineVerb.PointerUp: return s => s.PointerHeld = false;
            case InputTimelineVerb.Click: return s => Click(s, e.Value, device);
            case InputTimelineVerb.Press:
                return s =>
                {
                    // A host may register its own lookup; otherwise the scene's UI elements are searched.
                    var find = services.Get<Func<string, Vector2?>>() ?? (name => FindOnCanvas(services, name));
                    var at = find(e.Name) ?? throw new InputTimelineException(file, e.Line, $"press {e.Name}: no UI element named \"{e.Name}\"");
                    Click(s, at, device);
                };
            case InputTimelineVerb.Stick: return s => s.ScriptedStick[player] = e.Value;
            case InputTimelineVerb.GrabDown: return s => s.ScriptedGrab[player] = true;
            case InputTimelineVerb.GrabUp: return s => s.ScriptedGrab[player] = false;
            case InputTimelineVerb.StickOff: return s => s.ScriptedStick[player] = null;
            case InputTimelineVerb.FocusOn: return s => s.WindowFocused = true;
            case InputTimelineVerb.FocusOff: return s => s.WindowFocused = false;
            case InputTimelineVerb.Wheel: return s => s.Wheel = e.Value.X;
            case InputTimelineVerb.Touches:
                return s =>
                {
                    s.Touches.Clear();
                    s.Touches.AddRange(e.Points);
                };
            case InputTimelineVerb.PadConnect: return s => s.Gamepads[pad].Connected = true;
            case InputTimelineVerb.PadDisconnect: return s => s.Gamepads[pad].Connected = false;
            case InputTimelineVerb.PadStick when e.Right: return s => s.Gamepads[pad].RightStick = e.Value;
            case InputTimelineVerb.PadStick: return s => s.Gamepads[pad].LeftStick = e.Value;
            case InputTimelineVerb.PadDown: return s => s.Gamepads[pad].Buttons[(int)e.Button] = true;
            case InputTimelineVerb.PadUp: return s => s.Gamepads[pad].Buttons[(int)e.Button] = false;
            case InputTimelineVerb.SceneCheck: return _ => CheckScene(file, e);
            case InputTimelineVerb.Command:
                return _ =>
                {
                    if (e.Command!.Run(e.Arguments) is { } problem)
                        throw new InputTimelineException(file, e.Line, $"{e.Command.Verb}: {problem}");
                    // A command changes the game, not the devices: a recording of this run writes it down as it ran.
                    services.Get<InputRecorder>()?.CommandRan(e.Command.Verb, e.Arguments);
                };
            case InputTimelineVerb.AutoplayOn: return s => SetAutoplay(s, e.Player, on: true);
            case InputTimelineVerb.AutoplayOff: return s => SetAutoplay(s, e.Player, on: false);
            default: throw new ArgumentOutOfRangeException(nameof(e), e.Verb, "unknown timeline verb");
        }
    }

    /// <summary>
    /// Player <paramref name="player"/> (0: both) goes to the pilot or to the person. Handing over to
    /// the person lets go of the pilot's stick and grab in the same frame, so the person's controls
    /// count at once.
    /// </summary>
    private static void SetAutoplay(InputSnapshot s, int player, bool on)
    {
        for (var i = 0; i < InputSnapshot.Players; i++)
        {
            if (player != 0 && player - 1 != i) continue;
            s.AutoplayOff[i] = !on;
            if (on) continue;
            s.ScriptedStick[i] = null;
            s.ScriptedGrab[i] = false;
        }
    }

    /// <summary>A recording's scene line: the replay must have reached the scene the recording had by then.</summary>
    private static void CheckScene(string file, InputTimelineEvent e)
    {
        var scene = Runtime.Current.Scene;
        var name = scene.Index >= 0 ? scene.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) : scene.Name;
        if (name != e.Name)
            throw new InputTimelineException(file, e.Line,
                $"the recording is in scene {e.Name} here but the replay is in scene {name}: it was recorded with other content or another version of the game");
    }

    private static Vector2? FindOnCanvas(ServiceRegistry services, string name) =>
        services.Get<UISystem>() is { } ui && ui.TryFindCentre(name, out var at) ? at : null;

    private static void Click(InputSnapshot s, Vector2 at, ScriptedInputDevice device)
    {
        s.Pointer = at;
        s.PointerHeld = true;
        device.Next(n => n.PointerHeld = false);
    }
}
