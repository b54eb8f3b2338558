/*
 * Checks which key and gamepad button the replay gets when player 2's controls already use the
 * preferred ones. A case adds bindings to the defaults, then asks ReplayKeys for the key, the
 * button and the prompt text with and without a gamepad.
 */
using Ragbrawl.Assets;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Replay;

/// <summary>The replay key never doubles as a player's control, however the controls are bound.</summary>
[RunsInParallel]
public sealed class ReplayKeysTests
{
    /// <summary>
    /// Columns: extra keys and pad buttons bound, then the expected key, button and two prompts. In
    /// the third row R, T and Y are taken, which gives P; North is taken, which gives West, shown
    /// as X.
    /// </summary>
    public static TheoryData<Key[], GamepadButton[], Key, GamepadButton, string, string> Cases => new()
    {
        { [], [], Key.R, GamepadButton.North, "R", "R / Y" },                                    // the defaults
        { [Key.R], [], Key.T, GamepadButton.North, "T", "T / Y" },                                // R taken for a grab
        { [Key.R, Key.T, Key.Y], [GamepadButton.North], Key.P, GamepadButton.West, "P", "P / X" },
        { [Key.R, Key.T, Key.Y, Key.P], [GamepadButton.North, GamepadButton.West], Key.Backspace, GamepadButton.East, "Backspace", "Backspace / B" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void the_key_is_the_first_free_one(Key[] grabKeys, GamepadButton[] padGrab, Key key, GamepadButton pad, string prompt, string withGamepad)
    {
        var bindings = PlayerBindings.Defaults();
        var p2 = bindings.Of(2)!;
        // The extras are appended, so the default controls stay bound too. The with expression
        // makes a changed copy, which has to be set back to take effect.
        bindings.Set(2, p2 with { ButtonKeys = [.. p2.ButtonKeys, .. grabKeys], PadButtons = [.. p2.PadButtons, .. padGrab] });

        Assert.Equal(key, ReplayKeys.KeyFor(bindings));
        Assert.Equal(pad, ReplayKeys.PadButtonFor(bindings));
        Assert.Equal(prompt, ReplayKeys.Prompt(bindings, withGamepad: false));
        Assert.Equal(withGamepad, ReplayKeys.Prompt(bindings, withGamepad: true));
    }
}
