using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>Keeps two anchor points at a distance through a spring (rigid at frequency 0).</summary>
public sealed class SpringJoint : Joint
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private float frequency = 1f;
    private float dampingRatio;

    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The other end in the connected object's local space (world space without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; Changed(); }
    }

    /// <summary>Rest length of the spring.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = MathF.Max(0.005f, value);
            autoConfigureDistance = false;
            if (Native is DistanceJoint j)
            {
                j.Length = distance;
                WakeBodies();
            }
        }
    }

    /// <summary>When set, the rest length is the anchors' distance when the joint is made.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { autoConfigureDistance = value; Changed(); }
    }

    public float Frequency
    {
        get => frequency;
        set { frequency = value; if (Native is DistanceJoint j) { j.Frequency = value; WakeBodies(); } }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; if (Native is DistanceJoint j) { j.DampingRatio = value; WakeBodies(); } }
    }

    private protected override AJoint CreateNative(PhysicsWorld world, ABody own, ABody other)
    {
        var ownWorld = Body.Transform.TransformPoint(anchor);
        var otherWorld = ConnectedToWorld(connectedAnchor);
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(ownWorld, otherWorld));
        var a = OtherFrameOfWorld(otherWorld);
        var b = BodyFrame(Body, anchor);
        var j = new DistanceJoint(other, own, a.ToA(), b.ToA(), false)
        {
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
        j.Length = distance;
        return j;
    }
}
