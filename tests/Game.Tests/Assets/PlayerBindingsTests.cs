/*
 * Feeds hand-built input snapshots to PlayerBindings.Table and reads back the stick and the grab
 * button of one player. No scene or host runs, so the table is tested as a plain mapping from
 * snapshot to result. Both theories also check that one player's device leaves the other player's
 * controls at rest.
 */
using System.Numerics;
using Ragbrawl.Assets;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Assets;

/// <summary>The controls the README promises: W A S D and Space / Left Shift for player 1, the arrows and Right Shift / Enter for player 2.</summary>
[RunsInParallel]
public sealed class PlayerBindingsTests
{
    /// <summary>
    /// Rows with a zero stick and false press a key that belongs to the other player, such as W for
    /// player 2. Grab keys expect a zero stick too, so they must not steer.
    /// </summary>
    [Theory]
    [InlineData(1, Key.W, 0f, 1f, false)]
    [InlineData(1, Key.A, -1f, 0f, false)]
    [InlineData(1, Key.S, 0f, -1f, false)]
    [InlineData(1, Key.D, 1f, 0f, false)]
    [InlineData(1, Key.Space, 0f, 0f, true)]
    [InlineData(1, Key.LeftShift, 0f, 0f, true)]
    [InlineData(1, Key.Up, 0f, 0f, false)]
    [InlineData(1, Key.Enter, 0f, 0f, false)]
    [InlineData(2, Key.Up, 0f, 1f, false)]
    [InlineData(2, Key.Left, -1f, 0f, false)]
    [InlineData(2, Key.Down, 0f, -1f, false)]
    [InlineData(2, Key.Right, 1f, 0f, false)]
    [InlineData(2, Key.RightShift, 0f, 0f, true)]
    [InlineData(2, Key.Enter, 0f, 0f, true)]
    [InlineData(2, Key.W, 0f, 0f, false)]
    [InlineData(2, Key.Space, 0f, 0f, false)]
    public void each_key_steers_or_grabs_for_its_own_player(int player, Key key, float x, float y, bool grabs)
    {
        var s = new InputSnapshot();
        s.Keys[(int)key] = true;
        Assert.Equal(new Vector2(x, y), PlayerBindings.Table.KeyStick(s, player));
        Assert.Equal(grabs, PlayerBindings.Table.ButtonHeld(s, player));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void gamepad_n_steers_and_grabs_for_player_n_plus_1(int pad, int player)
    {
        var s = new InputSnapshot();
        s.Gamepads[pad].Connected = true;
        s.Gamepads[pad].LeftStick = new Vector2(0.6f, -0.5f);
        s.Gamepads[pad].Buttons[(int)GamepadButton.RightShoulder] = true;
        // Exact equality: the pad's stick reaches the player unscaled and with the sign of Y kept.
        Assert.Equal(new Vector2(0.6f, -0.5f), PlayerBindings.Table.GamepadStick(s, player));
        Assert.True(PlayerBindings.Table.ButtonHeld(s, player));
        // 3 - player names the other player: 1 gives 2 and 2 gives 1.
        Assert.Equal(Vector2.Zero, PlayerBindings.Table.GamepadStick(s, 3 - player));
        Assert.False(PlayerBindings.Table.ButtonHeld(s, 3 - player));
    }
}
