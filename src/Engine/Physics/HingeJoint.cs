using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// A pin: the two bodies turn freely about a shared point, optionally within angle limits and
/// driven by a motor. On a mirrored body the limits are mirrored too ([−max, −min]). Like a fixed
/// joint it keeps the library's pin it made last and ties it again when switched back on or moved.
/// </summary>
public sealed class HingeJoint : AnchoredJoint
{
    private bool useLimits;
    private JointLimits limits;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    /// <summary>Angle limits in degrees (own body relative to the connected one, from the pose when joined).</summary>
    public JointLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplyMotor(); }
    }

    /// <summary>Motor speed in degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; ApplyMotor(); }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = value; ApplyMotor(); }
    }

    /// <summary>The current angle in degrees (in the same sense as the limits).</summary>
    public float JointAngle => Native is RevoluteJoint r ? r.JointAngle * PhysicsMath.RadToDeg * (IsMirrored ? -1f : 1f) : 0f;

    private protected override AJoint CreateNative(PhysicsWorld world, ABody own, ABody other)
    {
        var (a, b) = AnchorFrames();
        var j = new RevoluteJoint(other, own, a.ToA(), b.ToA(), false) { ReferenceAngle = ReferenceAngle };
        Configure(j);
        return j;
    }

    private protected override bool Remake(AJoint native, ABody own, ABody other)
    {
        if (native is not RevoluteJoint j) return false;
        NativeJoints.SetBodies(j, other, own);
        NativeJoints.ClearImpulses(j);
        var (a, b) = AnchorFrames();
        j.LocalAnchorA = a.ToA();
        j.LocalAnchorB = b.ToA();
        j.ReferenceAngle = ReferenceAngle;
        Configure(j);
        return true;
    }

    private protected override AJoint MakeAhead(ABody own, ABody ground) => new RevoluteJoint(ground, own, AVec.Zero, AVec.Zero, false);

    private void Configure(RevoluteJoint j)
    {
        var sign = IsMirrored ? -1f : 1f;
        var lo = limits.Min * sign;
        var hi = limits.Max * sign;
        if (lo > hi) (lo, hi) = (hi, lo);
        j.SetLimits(lo * PhysicsMath.DegToRad, hi * PhysicsMath.DegToRad);
        j.LimitEnabled = useLimits;
        j.MotorSpeed = motorSpeed * sign * PhysicsMath.DegToRad;
        j.MaxMotorTorque = maxMotorTorque;
        j.MotorEnabled = useMotor;
    }

    private void ApplyLimits()
    {
        if (Native is not RevoluteJoint j) return;
        Configure(j);
        WakeBodies();
    }

    private void ApplyMotor() => ApplyLimits();
}
