using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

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
        var j = new FixedMouseJoint(own, BodyPoint(own));
        Configure(j);
        return j;
    }

    private protected override bool Remake(AJoint native, ABody own, ABody other)
    {
        if (native is not FixedMouseJoint j) return false;
        NativeJoints.SetBody(j, own);
        NativeJoints.ClearImpulse(j);
        // as the library's constructor puts it: the pulled point in the body's frame
        var point = BodyPoint(own);
        j.LocalAnchorA = own.GetLocalPoint(ref point);
        Configure(j);
        return true;
    }

    private protected override AJoint MakeAhead(ABody own, ABody ground) => new FixedMouseJoint(own, own.Position);

    /// <summary>The pulled point in the world, through the body's own transform.</summary>
    private AVec BodyPoint(ABody own) => own.GetWorldPoint(BodyFrame(Body, anchor).ToA());

    private void Configure(FixedMouseJoint j)
    {
        if (!hasTarget)
        {
            target = Body.Transform.TransformPoint(anchor);
            hasTarget = true;
        }
        j.WorldAnchorB = target.ToA();
        j.MaxForce = maxForce;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
