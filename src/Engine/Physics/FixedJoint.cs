using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>A weld: holds the two bodies (or the body and the world) in the pose they had when joined.</summary>
public sealed class FixedJoint : AnchoredJoint
{
    private float frequency;
    private float dampingRatio;

    /// <summary>Spring frequency of the weld in hertz; 0 is rigid.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = value; if (Native is WeldJoint w) { w.FrequencyHz = value; WakeBodies(); } }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; if (Native is WeldJoint w) { w.DampingRatio = value; WakeBodies(); } }
    }

    private protected override AJoint CreateNative(PhysicsWorld world, ABody own, ABody other)
    {
        var (a, b) = AnchorFrames();
        return new WeldJoint(other, own, a.ToA(), b.ToA(), false)
        {
            ReferenceAngle = ReferenceAngle,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
