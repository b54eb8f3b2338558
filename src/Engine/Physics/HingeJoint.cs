using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>
/// A pin: the two bodies turn freely about a shared point, optionally within angle limits and
/// driven by a motor. On a mirrored body the limits are mirrored too ([−max, −min]).
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;
    private bool useLimits;
    private JointLimits limits;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;

    /// <summary>The pin in the own object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The pin in the connected object's local space (world space without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigure = false; Changed(); }
    }

    /// <summary>When set, the connected anchor is placed where the own anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; Changed(); }
    }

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
        var worldAnchor = Body.Transform.TransformPoint(anchor);
        if (autoConfigure) connectedAnchor = WorldToConnected(worldAnchor);
        var a = OtherFrameOfWorld(ConnectedToWorld(connectedAnchor));
        var b = BodyFrame(Body, anchor);
        var j = new RevoluteJoint(other, own, a.ToA(), b.ToA(), false) { ReferenceAngle = ReferenceAngle };
        Configure(j);
        return j;
    }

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
