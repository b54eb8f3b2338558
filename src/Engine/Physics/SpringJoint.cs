/*
 * Keeps the spring's settings in its own fields and copies them into a library DistanceJoint.
 * CreateNative builds that joint and Remake reuses one for new bodies; both end in Configure,
 * which writes the anchors and all settings. The setters for length, frequency and damping also
 * write straight to a live joint and wake its bodies, while anchor and auto-length changes go
 * through Changed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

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
            // A length set by hand switches auto-configuring off, or the next Configure would
            // overwrite it with the measured one. Zero or negative input is stored as 0.005.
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
        // The connected body is A and the own body is B; Remake, MakeAhead and the anchors in
        // Configure depend on this same order.
        var j = new DistanceJoint(other, own, AVec.Zero, AVec.Zero, false);
        Configure(j);
        return j;
    }

    private protected override bool Remake(AJoint native, ABody own, ABody other)
    {
        if (native is not DistanceJoint j) return false;
        NativeJoints.SetBodies(j, other, own);
        // Impulse built up with the previous bodies must not carry over to the new pair.
        NativeJoints.ClearImpulse(j);
        Configure(j);
        return true;
    }

    private protected override AJoint MakeAhead(ABody own, ABody ground) => new DistanceJoint(ground, own, AVec.Zero, AVec.Zero, false);

    private void Configure(DistanceJoint j)
    {
        var ownWorld = Body.Transform.TransformPoint(anchor);
        var otherWorld = ConnectedToWorld(connectedAnchor);
        // The measured length replaces the field, so Distance reads it back afterwards: anchors at
        // (0, 0) and (3, 4) give 5, coinciding ones 0.005.
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(ownWorld, otherWorld));
        j.LocalAnchorA = OtherFrameOfWorld(otherWorld).ToA();
        j.LocalAnchorB = BodyFrame(Body, anchor).ToA();
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
        j.Length = distance;
    }
}
