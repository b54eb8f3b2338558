/*
 * Welds two bodies through the library's WeldJoint. Joint.Rebuild ties a kept weld again through
 * Remake, or makes one through CreateNative, and both finish in Configure. The Frequency and
 * DampingRatio setters write to the live weld and wake its bodies, with no rebuild.
 */
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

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
        // The connected body is A and the joint's own body is B; ReferenceAngle is own minus
        // connected to match, so 30° against 10° gives 20°, in radians.
        var weld = new WeldJoint(other, own, AVec.Zero, AVec.Zero, false);
        Configure(weld);
        return weld;
    }

    private protected override bool Remake(AJoint native, ABody own, ABody other)
    {
        // False makes Rebuild fall back to CreateNative.
        if (native is not WeldJoint weld) return false;
        NativeJoints.SetBodies(weld, other, own);
        // Otherwise the load carried between the old bodies would push the new ones.
        NativeJoints.ClearImpulse(weld);
        Configure(weld);
        return true;
    }

    /// <summary>
    /// The zero anchors only fill the constructor; Remake sets the real ones before the weld enters
    /// the world.
    /// </summary>
    private protected override AJoint MakeAhead(ABody own, ABody ground) => new WeldJoint(ground, own, AVec.Zero, AVec.Zero, false);

    private void Configure(WeldJoint weld)
    {
        var (a, b) = AnchorFrames();
        weld.LocalAnchorA = a.ToA();
        weld.LocalAnchorB = b.ToA();
        weld.ReferenceAngle = ReferenceAngle;
        weld.FrequencyHz = frequency;
        weld.DampingRatio = dampingRatio;
    }
}
