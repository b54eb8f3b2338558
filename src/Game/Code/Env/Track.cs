using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A conveyor: on its first second the two rollers slide apart to their places and spin up from
/// their own speed to <see cref="Speed"/>, both easing in.
/// </summary>
public sealed class Track : Component
{
    public const float StartSeconds = 1f;

    public RotationRigidbody Roller1 = null!;
    public RotationRigidbody Roller2 = null!;
    /// <summary>How far each roller slides out along the track's right axis (times the track's x scale).</summary>
    public float Offset;
    /// <summary>The rollers' final speed, degrees per second.</summary>
    public float Speed;

    private readonly BodyGlide glide1 = new();
    private readonly BodyGlide glide2 = new();
    private float fromSpeed;
    private float spinUp;

    protected override void WhenFirstFrame()
    {
        Roller1.Rigidbody.SyncFromTransform();
        Roller2.Rigidbody.SyncFromTransform();
        var a = Transform.Right * (Offset * Transform.LocalScale.X);
        glide1.Start(Roller1.Rigidbody, Roller1.Rigidbody.Position - a, StartSeconds, Ease.InCubic);
        glide2.Start(Roller2.Rigidbody, Roller2.Rigidbody.Position + a, StartSeconds, Ease.InCubic);
        fromSpeed = Roller1.Speed;
        spinUp = 0;
    }

    protected override void WhenPhysicsStep()
    {
        var dt = Runtime.Time.Delta;
        glide1.Step(dt);
        glide2.Step(dt);
        if (spinUp >= StartSeconds) return;
        spinUp = MathF.Min(StartSeconds, spinUp + dt);
        SetSpeed(fromSpeed + (Speed - fromSpeed) * Easing.Evaluate(Ease.InCubic, spinUp / StartSeconds));
    }

    private void SetSpeed(float speed)
    {
        Roller1.Speed = speed;
        Roller2.Speed = speed;
    }
}
