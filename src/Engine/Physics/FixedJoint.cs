using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>A weld: holds the two bodies (or the body and the world) in the pose they had when joined.</summary>
public sealed class FixedJoint : Joint
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;
    private float frequency;
    private float dampingRatio;

    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigure = false; Changed(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; Changed(); }
    }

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
        var worldAnchor = Body.Transform.TransformPoint(anchor);
        if (autoConfigure) connectedAnchor = WorldToConnected(worldAnchor);
        var a = OtherFrameOfWorld(ConnectedToWorld(connectedAnchor));
        var b = BodyFrame(Body, anchor);
        return new WeldJoint(other, own, a.ToA(), b.ToA(), false)
        {
            ReferenceAngle = ReferenceAngle,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
