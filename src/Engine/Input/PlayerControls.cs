namespace Ragbrawl.Engine;

/// <summary>
/// One player's row of an <see cref="InputBindings"/> table: the keys that steer their on-screen
/// stick, the keys and gamepad buttons that hold their on-screen button, and their gamepad.
/// </summary>
public sealed class PlayerControls
{
    public Key[] Up { get; init; } = Array.Empty<Key>();

    public Key[] Down { get; init; } = Array.Empty<Key>();

    public Key[] Left { get; init; } = Array.Empty<Key>();

    public Key[] Right { get; init; } = Array.Empty<Key>();

    /// <summary>Keys that hold the player's button while down.</summary>
    public Key[] ButtonKeys { get; init; } = Array.Empty<Key>();

    /// <summary>Gamepad buttons that hold the player's button while down.</summary>
    public GamepadButton[] PadButtons { get; init; } = Array.Empty<GamepadButton>();

    /// <summary>Which gamepad (0 .. <see cref="InputSnapshot.MaxGamepads"/> − 1) belongs to the player; −1 for none.</summary>
    public int Gamepad { get; init; } = -1;
}
