using Ragbrawl.Engine;
using Keys = Ragbrawl.Engine.Key;

namespace Ragbrawl;

/// <summary>
/// Player 2 of a shared keyboard (the right side, facing left): Up jump, Down kick, Right Shift
/// grab; Left arrow turns forward because this player faces left.
/// </summary>
public class InputDesktopRight : InputBase
{
    private static readonly Keys[] StartKeyList = { Keys.Up, Keys.Left, Keys.Down, Keys.Right, Keys.RightShift };
    private static readonly Keys[] JumpKeys = { Keys.Up };
    private static readonly Keys[] KickKeys = { Keys.Down };

    // Held keys are ignored too while an ad or a tutorial overlay owns the screen.
    public override bool RotateClockwise => CanInput() && Runtime.Input.IsDown(Keys.Left);

    public override bool RotateCounterClockwise => CanInput() && Runtime.Input.IsDown(Keys.Right);

    protected override bool StartKeys() => Key(StartKeyList);

    protected override void WhenFrame() => ReadKeyCommands(JumpKeys, KickKeys, Keys.RightShift);
}
