using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>Pulls a point of the body toward a world target like a soft spring with a force limit.</summary>
public sealed class TargetJoint : Joint
{
    private Vector2 anchor;
    private Vector2 target;
    private bool hasTarget;
    private float maxForce = 1000f;
    private float frequency = 5f;
    private float dampingRatio = 1f;

    /// <summary>The pulled point in the own object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The world point the anchor is pulled to (the anchor's own position until set).</summary>
    public Vector2 Target
    {
        get => hasTarget ? target : Body.Transform.TransformPoint(anchor);
        set
        {
            target = value;
            hasTarget = true;
            if (Native is FixedMouseJoint j)
            {
                j.WorldAnchorB = value.ToA();
                WakeBodies();
            }
        }
    }

    public float MaxForce
    {
        get => maxForce;
        set
        {
            maxForce = value;
            if (Native is FixedMouseJoint j)
            {
                j.MaxForce = value;
                WakeBodies(); // the library does not wake the body for this
            }
        }
    }

    public float Frequency
    {
        get => frequency;
        set { frequency = value; if (Native is FixedMouseJoint j) { j.Frequency = value; WakeBodies(); } }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = value; if (Native is FixedMouseJoint j) { j.DampingRatio = value; WakeBodies(); } }
    }

    private protected override AJoint CreateNative(PhysicsWorld world, ABody own, ABody other)
    {
        var worldAnchor = Body.Transform.TransformPoint(anchor);
        if (!hasTarget)
        {
            target = worldAnchor;
            hasTarget = true;
        }
        var bodyPoint = own.GetWorldPoint(BodyFrame(Body, anchor).ToA());
        return new FixedMouseJoint(own, bodyPoint)
        {
            WorldAnchorB = target.ToA(),
            MaxForce = maxForce,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
