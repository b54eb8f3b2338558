using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The touch-style source the levels play with: an on-screen stick (up jumps, repeating while
/// held; down kicks; sideways turns the arms) and a grab button. A source marked
/// <see cref="IsRight"/> belongs to the player on the right, who faces left, so its horizontal
/// axis is mirrored.
/// </summary>
public class InputMobile : InputBase
{
    private const float JumpThreshold = 0.5f;
    private const float KickThreshold = -0.5f;
    private const float TurnThreshold = 0.3f;

    public VirtualStick? Joystick;

    public GrabButton? GrabButton;

    public bool IsRight;

    private readonly float jumpTimeOut = 0.1f;
    private float jumpTime;
    private bool isFiredFirstMoveEvent;

    private Vector2 StickValue => Joystick is { IsDestroyed: false } stick ? stick.Value : Vector2.Zero;

    protected override void WhenFirstFrame()
    {
        if (GrabButton is null || GrabButton.IsDestroyed) return;
        GrabButton.OnDown.Subscribe(_ => Grab()).AddTo(subs);
        GrabButton.OnUp.Subscribe(_ => Ungrab()).AddTo(subs);
        GrabButton.OnDown.Where(_ => !IsShowingTutor).Subscribe(_ => Any()).AddTo(subs);
    }

    protected override void WhenPhysicsStep()
    {
        var value = StickValue;
        if (!any && !IsShowingTutor && (value.X != 0 || value.Y != 0)) Any();

        if (value.Y > JumpThreshold)
        {
            if (jumpTime > 0)
            {
                jumpTime -= GameTime.FixedStep;
            }
            else
            {
                Jump();
                jumpTime = jumpTimeOut;
            }
        }
        else if (value.Y < KickThreshold)
        {
            Kick();
        }

        RotateClockwise = IsRight ? value.X < -TurnThreshold : value.X > TurnThreshold;
        RotateCounterClockwise = IsRight ? value.X > TurnThreshold : value.X < -TurnThreshold;

        if (!isFiredFirstMoveEvent && (MathF.Abs(value.X) > TurnThreshold || MathF.Abs(value.Y) > JumpThreshold))
        {
            SDK.FirstMoveEvent();
            isFiredFirstMoveEvent = true;
        }
    }
}
