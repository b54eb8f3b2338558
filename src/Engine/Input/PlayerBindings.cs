namespace Ragbrawl.Engine;

/// <summary>
/// The desktop controls of the on-screen stick and grab button: player 1 plays with W A S D and
/// Space or Left Shift, player 2 with the arrow keys and Right Shift or Enter; gamepad n belongs
/// to player n + 1 (left stick or d-pad; A or the right shoulder grabs).
/// </summary>
public static class PlayerBindings
{
    /// <summary>Below this the gamepad stick counts as at rest.</summary>
    public const float GamepadDeadZone = 0.2f;

    private static readonly Key[][] Up = { new[] { Key.W }, new[] { Key.Up } };
    private static readonly Key[][] Down = { new[] { Key.S }, new[] { Key.Down } };
    private static readonly Key[][] Left = { new[] { Key.A }, new[] { Key.Left } };
    private static readonly Key[][] Right = { new[] { Key.D }, new[] { Key.Right } };
    private static readonly Key[][] Grab = { new[] { Key.Space, Key.LeftShift }, new[] { Key.RightShift, Key.Enter } };
    private static readonly GamepadButton[] GrabButtons = { GamepadButton.South, GamepadButton.RightShoulder };

    public static IReadOnlyList<Key> GrabKeys(int player) => Grab[Index(player)];

    /// <summary>The stick from the player's keys: each axis −1, 0 or 1, y up.</summary>
    public static System.Numerics.Vector2 KeyStick(InputSnapshot s, int player)
    {
        var i = Index(player);
        float x = (AnyDown(s, Right[i]) ? 1 : 0) - (AnyDown(s, Left[i]) ? 1 : 0);
        float y = (AnyDown(s, Up[i]) ? 1 : 0) - (AnyDown(s, Down[i]) ? 1 : 0);
        return new System.Numerics.Vector2(x, y);
    }

    /// <summary>The stick from the player's gamepad (left stick, else d-pad), zero when absent or at rest.</summary>
    public static System.Numerics.Vector2 GamepadStick(InputSnapshot s, int player)
    {
        var pad = s.Gamepads[Index(player)];
        if (!pad.Connected) return default;
        var v = pad.LeftStick;
        if (v.Length() >= GamepadDeadZone)
            return new System.Numerics.Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        float x = (pad.Buttons[(int)GamepadButton.DpadRight] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadLeft] ? 1 : 0);
        float y = (pad.Buttons[(int)GamepadButton.DpadUp] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadDown] ? 1 : 0);
        return new System.Numerics.Vector2(x, y);
    }

    /// <summary>True while one of the player's grab keys or gamepad grab buttons is held.</summary>
    public static bool GrabHeld(InputSnapshot s, int player)
    {
        var i = Index(player);
        if (AnyDown(s, Grab[i])) return true;
        var pad = s.Gamepads[i];
        if (!pad.Connected) return false;
        foreach (var b in GrabButtons) if (pad.Buttons[(int)b]) return true;
        return false;
    }

    private static int Index(int player) => Math.Clamp(player, 1, 2) - 1;

    private static bool AnyDown(InputSnapshot s, Key[] keys)
    {
        foreach (var k in keys) if (s.Keys[(int)k]) return true;
        return false;
    }
}
