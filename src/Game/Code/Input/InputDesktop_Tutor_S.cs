using Ragbrawl.Engine;
using Keys = Ragbrawl.Engine.Key;

namespace Ragbrawl;

/// <summary>
/// The kick tutorial's keyboard: only S or Down works until the first kick, which also starts
/// the level; after that every control of <see cref="InputDesktop"/> works.
/// </summary>
public class InputDesktop_Tutor_S : InputDesktop
{
    private static readonly Keys[] StartKeyList = { Keys.S, Keys.Down };

    public override bool RotateClockwise => any && base.RotateClockwise;

    public override bool RotateCounterClockwise => any && base.RotateCounterClockwise;

    protected override bool StartKeys() => Key(StartKeyList);

    protected override void WhenFrame()
    {
        if (!CanInput()) return;
        if (any && Key(JumpKeys)) Jump();
        else if (Key(KickKeys)) Kick();
        if (!any) return;
        var input = Runtime.Input;
        if (input.WentDown(Keys.Space)) Grab();
        else if (input.WentUp(Keys.Space)) Ungrab();
    }
}
