using Ragbrawl.Engine;
using Keys = Ragbrawl.Engine.Key;

namespace Ragbrawl;

/// <summary>One player on the keyboard: W/Up jump, S/Down kick, Space grab, D/Right and A/Left turn.</summary>
public class InputDesktop : InputBase
{
    private static readonly Keys[] StartKeyList =
        { Keys.W, Keys.A, Keys.S, Keys.D, Keys.Up, Keys.Left, Keys.Down, Keys.Right, Keys.Space };

    protected static readonly Keys[] JumpKeys = { Keys.W, Keys.Up };
    protected static readonly Keys[] KickKeys = { Keys.S, Keys.Down };

    // Held keys are ignored too while an ad or a tutorial overlay owns the screen.
    public override bool RotateClockwise => CanInput() && (Runtime.Input.IsDown(Keys.D) || Runtime.Input.IsDown(Keys.Right));

    public override bool RotateCounterClockwise => CanInput() && (Runtime.Input.IsDown(Keys.A) || Runtime.Input.IsDown(Keys.Left));

    protected override bool StartKeys() => Key(StartKeyList);

    protected override void WhenFrame() => ReadKeyCommands(JumpKeys, KickKeys, Keys.Space);
}
