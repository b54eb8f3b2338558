namespace Ragbrawl.Engine;

/// <summary>
/// One player's row of an <see cref="InputBindings"/> table: the keys that steer their on-screen
/// stick, the keys and gamepad buttons that hold their on-screen button, and their gamepad.
/// A row is never changed in place: a rebinding puts a changed copy (<c>with</c>) into the table.
/// </summary>
public sealed record PlayerControls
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

    /// <summary>Rows are equal when they bind the same keys and buttons in the same order.</summary>
    public bool Equals(PlayerControls? other) =>
        other is not null && Gamepad == other.Gamepad && Up.AsSpan().SequenceEqual(other.Up) && Down.AsSpan().SequenceEqual(other.Down) &&
        Left.AsSpan().SequenceEqual(other.Left) && Right.AsSpan().SequenceEqual(other.Right) &&
        ButtonKeys.AsSpan().SequenceEqual(other.ButtonKeys) && PadButtons.AsSpan().SequenceEqual(other.PadButtons);

    public override int GetHashCode() => HashCode.Combine(Gamepad, Up.Length, Down.Length, Left.Length, Right.Length, ButtonKeys.Length, PadButtons.Length);
}
