namespace Ragbrawl.Game.Tests.Code;

/// <summary>An input source driven by the test: commands fired and controls held on request.</summary>
public sealed class TestInput : InputBase
{
    public void PressJump() => Jump();

    public void PressKick() => Kick();

    public void HoldGrab() => Grab();

    public void ReleaseGrab() => Ungrab();

    public void Turn(bool forward, bool backward)
    {
        RotateClockwise = forward;
        RotateCounterClockwise = backward;
    }
}
