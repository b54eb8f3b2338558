using Ragbrawl.Engine;
using Keys = Ragbrawl.Engine.Key;

namespace Ragbrawl;

/// <summary>Player 1 of a shared keyboard (the left side): W jump, S kick, Left Shift grab, D and A turn.</summary>
public class InputDesktopLeft : InputBase
{
    private static readonly Keys[] StartKeyList = { Keys.W, Keys.A, Keys.S, Keys.D, Keys.LeftShift };
    private static readonly Keys[] JumpKeys = { Keys.W };
    private static readonly Keys[] KickKeys = { Keys.S };

    // Held keys are ignored too while an ad or a tutorial overlay owns the screen.
    public override bool RotateClockwise => CanInput() && Runtime.Input.IsDown(Keys.D);

    public override bool RotateCounterClockwise => CanInput() && Runtime.Input.IsDown(Keys.A);

    protected override bool StartKeys() => Key(StartKeyList);

    protected override void WhenFrame() => ReadKeyCommands(JumpKeys, KickKeys, Keys.LeftShift);
}
