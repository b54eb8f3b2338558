using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Reading and replacing one <see cref="ControlSlot"/> of a player's row, and what a player calls it.</summary>
public static class ControlSlots
{
    public static readonly ControlSlot[] KeySlots = [ControlSlot.Left, ControlSlot.Right, ControlSlot.Up, ControlSlot.Down, ControlSlot.Grab];

    /// <summary>Keys that stay with the window and the pause menu, never a player's control.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.F3, Key.F4, Key.F11, Key.F12];

    public static Key[] KeysOf(PlayerControls row, ControlSlot slot) => slot switch
    {
        ControlSlot.Left => row.Left,
        ControlSlot.Right => row.Right,
        ControlSlot.Up => row.Up,
        ControlSlot.Down => row.Down,
        ControlSlot.Grab => row.ButtonKeys,
        _ => [],
    };

    public static PlayerControls WithKeys(PlayerControls row, ControlSlot slot, Key[] keys) => slot switch
    {
        ControlSlot.Left => row with { Left = keys },
        ControlSlot.Right => row with { Right = keys },
        ControlSlot.Up => row with { Up = keys },
        ControlSlot.Down => row with { Down = keys },
        ControlSlot.Grab => row with { ButtonKeys = keys },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "not a key control"),
    };

    /// <summary>The control's name on the controls screen.</summary>
    public static string Name(ControlSlot slot) => slot switch
    {
        ControlSlot.Left => "Swing back",
        ControlSlot.Right => "Swing forward",
        ControlSlot.Up => "Jump",
        ControlSlot.Down => "Kick",
        ControlSlot.Grab => "Grab",
        _ => "Grab (gamepad)",
    };

    public static string PlayerName(int player) => $"Player {player}";

    /// <summary>
    /// Why <paramref name="key"/> cannot become the player's <paramref name="slot"/> control, or null
    /// when it can: a key kept for the window, or one another control already uses.
    /// </summary>
    public static string? KeyProblem(InputBindings table, int player, ControlSlot slot, Key key)
    {
        if (key is Key.None or Key.Count) return "that is not a key";
        if (Array.IndexOf(Reserved, key) >= 0) return $"{ControlsText.KeyName(key)} is kept for the {(key == Key.Escape ? "pause menu" : "window")}";
        for (var p = 1; p <= table.PlayerCount; p++)
            foreach (var other in KeySlots)
            {
                if (p == player && other == slot) continue;
                if (Array.IndexOf(KeysOf(table.Of(p)!, other), key) >= 0)
                    return $"{ControlsText.KeyName(key)} is already {PlayerName(p)}'s {Name(other)}";
            }
        return null;
    }

    /// <summary>Why the pad button cannot become the player's gamepad grab, or null: the Start button opens the pause menu.</summary>
    public static string? PadProblem(GamepadButton button) => button switch
    {
        GamepadButton.Start => "Start is kept for the pause menu",
        GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight => "the d-pad steers like the stick",
        GamepadButton.Count => "that is not a button",
        _ => null,
    };
}
