using Ragbrawl.Engine;

namespace Ragbrawl.Assets;

/// <summary>
/// The desktop controls of the on-screen stick and grab button: player 1 plays with W A S D and
/// Space or Left Shift, player 2 with the arrow keys and Right Shift or Enter; gamepad n belongs
/// to player n + 1 (left stick or d-pad; A or the right shoulder grabs).
/// </summary>
public static class PlayerBindings
{
    private static readonly GamepadButton[] GrabButtons = { GamepadButton.South, GamepadButton.RightShoulder };

    /// <summary>A fresh table of the default controls, for a run to change as the player rebinds.</summary>
    public static InputBindings Defaults() => Table.Copy();

    /// <summary>The default controls; never changed (a run rebinds its own copy).</summary>
    public static InputBindings Table { get; } = new(
        new PlayerControls
        {
            Up = new[] { Key.W }, Down = new[] { Key.S }, Left = new[] { Key.A }, Right = new[] { Key.D },
            ButtonKeys = new[] { Key.Space, Key.LeftShift }, PadButtons = GrabButtons, Gamepad = 0,
        },
        new PlayerControls
        {
            Up = new[] { Key.Up }, Down = new[] { Key.Down }, Left = new[] { Key.Left }, Right = new[] { Key.Right },
            ButtonKeys = new[] { Key.RightShift, Key.Enter }, PadButtons = GrabButtons, Gamepad = 1,
        });
}
