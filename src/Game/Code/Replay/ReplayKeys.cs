using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The key and gamepad button that start and end an instant replay: R and Y (North) unless a
/// player's control has been bound to them, then the next free one, so a rebinding never makes a
/// fighter's key replay too.
/// </summary>
public static class ReplayKeys
{
    private static readonly Key[] Keys = { Key.R, Key.T, Key.Y, Key.P, Key.Backspace };

    private static readonly GamepadButton[] PadButtons = { GamepadButton.North, GamepadButton.West, GamepadButton.East };

    /// <summary>The first of R, T, Y, P, Backspace that no player's control uses.</summary>
    public static Key KeyFor(InputBindings bindings)
    {
        foreach (var key in Keys)
            if (!Bound(bindings, key)) return key;
        return Keys[^1];
    }

    /// <summary>The first of Y, X, B (North, West, East) that no player grabs with.</summary>
    public static GamepadButton PadButtonFor(InputBindings bindings)
    {
        foreach (var button in PadButtons)
            if (!Bound(bindings, button)) return button;
        return PadButtons[^1];
    }

    /// <summary>"R", or "R / Y" with the gamepad's button when a gamepad is there, as the popup and the caption show it.</summary>
    public static string Prompt(InputBindings bindings, bool withGamepad) => withGamepad
        ? $"{ControlsText.KeyName(KeyFor(bindings))} / {KeyBindingButton.PadName(PadButtonFor(bindings))}"
        : ControlsText.KeyName(KeyFor(bindings));

    private static bool Bound(InputBindings bindings, Key key)
    {
        for (var p = 1; p <= bindings.PlayerCount; p++)
        {
            if (bindings.Of(p) is not { } row) continue;
            if (Array.IndexOf(row.Up, key) >= 0 || Array.IndexOf(row.Down, key) >= 0 || Array.IndexOf(row.Left, key) >= 0
                || Array.IndexOf(row.Right, key) >= 0 || Array.IndexOf(row.ButtonKeys, key) >= 0) return true;
        }
        return false;
    }

    private static bool Bound(InputBindings bindings, GamepadButton button)
    {
        for (var p = 1; p <= bindings.PlayerCount; p++)
            if (bindings.Of(p) is { } row && Array.IndexOf(row.PadButtons, button) >= 0) return true;
        return false;
    }
}
