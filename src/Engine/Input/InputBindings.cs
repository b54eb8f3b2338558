using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Which keys and gamepads drive each player's on-screen stick and button. The engine binds
/// nothing by itself: the game sets <see cref="Default"/> (or a runtime's own table) to its players'
/// controls; pointers and scripted holds work without any binding.
/// </summary>
public sealed class InputBindings
{
    private readonly PlayerControls[] players;

    public InputBindings(params PlayerControls[] players) => this.players = players;

    /// <summary>The table new runtimes start with: empty until the game sets its own.</summary>
    public static InputBindings Default { get; set; } = new();

    /// <summary>Below this the gamepad stick counts as at rest.</summary>
    public float GamepadDeadZone { get; init; } = 0.2f;

    public int PlayerCount => players.Length;

    /// <summary>Counts the rows put in since the table was made: prompts that show keys rewrite themselves when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>A table of its own with the same rows (the rows themselves are never changed in place).</summary>
    public InputBindings Copy() => new((PlayerControls[])players.Clone()) { GamepadDeadZone = GamepadDeadZone };

    /// <summary>Puts a new row in for player 1, 2 …; it drives the sticks and buttons from the next frame read.</summary>
    public void Set(int player, PlayerControls controls)
    {
        if (player < 1 || player > players.Length) throw new ArgumentOutOfRangeException(nameof(player), player, "no such player in the table");
        players[player - 1] = controls;
        Version++;
    }

    /// <summary>The controls of player 1, 2 …, or null when the table has no such row.</summary>
    public PlayerControls? Of(int player) => player >= 1 && player <= players.Length ? players[player - 1] : null;

    /// <summary>The stick from the player's keys: each axis −1, 0 or 1, y up.</summary>
    public Vector2 KeyStick(InputSnapshot s, int player)
    {
        if (Of(player) is not { } p) return default;
        float x = (AnyDown(s, p.Right) ? 1 : 0) - (AnyDown(s, p.Left) ? 1 : 0);
        float y = (AnyDown(s, p.Up) ? 1 : 0) - (AnyDown(s, p.Down) ? 1 : 0);
        return new Vector2(x, y);
    }

    /// <summary>The stick from the player's gamepad (left stick, else d-pad), zero when absent or at rest.</summary>
    public Vector2 GamepadStick(InputSnapshot s, int player)
    {
        if (Pad(s, player) is not { } pad) return default;
        var v = pad.LeftStick;
        if (v.Length() >= GamepadDeadZone) return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        float x = (pad.Buttons[(int)GamepadButton.DpadRight] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadLeft] ? 1 : 0);
        float y = (pad.Buttons[(int)GamepadButton.DpadUp] ? 1 : 0) - (pad.Buttons[(int)GamepadButton.DpadDown] ? 1 : 0);
        return new Vector2(x, y);
    }

    /// <summary>True while one of the player's button keys or gamepad buttons is held.</summary>
    public bool ButtonHeld(InputSnapshot s, int player)
    {
        if (Of(player) is not { } p) return false;
        if (AnyDown(s, p.ButtonKeys)) return true;
        if (Pad(s, player) is not { } pad) return false;
        foreach (var b in p.PadButtons) if (pad.Buttons[(int)b]) return true;
        return false;
    }

    private GamepadState? Pad(InputSnapshot s, int player)
    {
        var i = Of(player)?.Gamepad ?? -1;
        return i >= 0 && i < s.Gamepads.Length && s.Gamepads[i].Connected ? s.Gamepads[i] : null;
    }

    private static bool AnyDown(InputSnapshot s, Key[] keys)
    {
        foreach (var k in keys) if (s.Keys[(int)k]) return true;
        return false;
    }
}
