using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVec3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Ragbrawl.Engine;

/// <summary>
/// What the physics library keeps to itself about a joint and a joint made again needs: the two
/// bodies (set only by its constructors) and the impulses a weld, a pin, a spring or a pull carries
/// over from the last step (a new joint starts from none; a pin's limit state only decides whether its limit impulse is
/// cleared, and it is cleared already). Bound by name when first used; on a library version without
/// these members the first use throws (MissingMemberException), and a test uses them all.
/// </summary>
internal static class NativeJoints
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(AJoint joint, ABody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    private static extern void SetBodyB(AJoint joint, ABody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec3 WeldImpulse(WeldJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec3 PinImpulse(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorImpulse")]
    private static extern ref float PinMotorImpulse(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float SpringImpulse(DistanceJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec PullImpulse(FixedMouseJoint joint);

    /// <summary>Ties a joint that is out of the world to two other bodies.</summary>
    public static void SetBodies(AJoint joint, ABody a, ABody b)
    {
        if (joint.World != null) throw new InvalidOperationException("a joint in the world keeps its bodies");
        SetBodyA(joint, a);
        SetBodyB(joint, b);
    }

    /// <summary>Ties a one-body joint (a pull toward a world point) that is out of the world to another body.</summary>
    public static void SetBody(AJoint joint, ABody body)
    {
        if (joint.World != null) throw new InvalidOperationException("a joint in the world keeps its bodies");
        SetBodyA(joint, body);
    }

    /// <summary>Forgets the impulse the weld carried into its next step, as a new weld has none.</summary>
    public static void ClearImpulse(WeldJoint joint) => WeldImpulse(joint) = default;

    /// <summary>Forgets the impulses (pin, limit, motor) the pin carried into its next step, as a new pin has none.</summary>
    public static void ClearImpulses(RevoluteJoint joint)
    {
        PinImpulse(joint) = default;
        PinMotorImpulse(joint) = 0f;
    }

    /// <summary>Forgets the impulse the spring carried into its next step, as a new one has none.</summary>
    public static void ClearImpulse(DistanceJoint joint) => SpringImpulse(joint) = 0f;

    /// <summary>Forgets the impulse the pull carried into its next step, as a new one has none.</summary>
    public static void ClearImpulse(FixedMouseJoint joint) => PullImpulse(joint) = default;
}
