using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Ragbrawl.Engine;

/// <summary>
/// Base of the joints: ties the rigid body on its own object to a connected body, or to the
/// world when there is none. Breaks (and is removed) when its reaction force exceeds
/// <see cref="BreakForce"/>; the components on its object then hear <c>WhenJointBroke</c>, and the
/// joint is destroyed after them unless one of them switched it off: a joint kept so is whole again
/// when switched back on. A joint that can (a fixed joint, a hinge) keeps the library's joint it last made
/// and makes it again between the new bodies, so switching it off and on, or moving it to another
/// body, makes nothing new.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? body;
    private RigidBody? connectedBody;
    private float breakForce = float.PositiveInfinity;
    private bool enableCollision;

    internal AJoint? Native;
    internal bool Dirty;
    private AJoint? spare;   // the library's joint last made, out of the world now

    private protected PhysicsWorld? World => SceneObject?.Scene?.Physics;

    /// <summary>The rigid body on the joint's own object.</summary>
    public RigidBody Body => body ??= GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();

    /// <summary>The body this one is tied to; none ties it to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>Reaction force at which the joint gives way (infinite: never).</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = value;
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            Changed();
        }
    }

    /// <summary>The force the joint applied during the last step.</summary>
    public Vector2 ReactionForce => Native?.GetReactionForce(1f / GameTime.FixedStep).ToN() ?? Vector2.Zero;

    /// <summary>True once the joint has given way; it is gone from the simulation.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>The joint's own body is mirrored (negative x scale): angles turn the other way.</summary>
    private protected bool IsMirrored => Body.Transform.MirrorSign < 0;

    /// <summary>Settings changed that need the joint to be made again.</summary>
    private protected void Changed() => World?.MarkDirty(this);

    /// <summary>Makes the native joint between the two native bodies (own is the joint's own body).</summary>
    private protected abstract AJoint CreateNative(PhysicsWorld world, ABody own, ABody other);

    /// <summary>Makes a native joint out of the world again between other bodies, as new; false if this kind cannot.</summary>
    private protected virtual bool Remake(AJoint native, ABody own, ABody other) => false;

    /// <summary>A native joint made ahead for a joint switched off before it ever held (null if this kind cannot be made again).</summary>
    private protected virtual AJoint? MakeAhead(ABody own, ABody ground) => null;

    /// <summary>The world took the native joint out: it is kept to be made again.</summary>
    internal void KeepSpare(AJoint native) => spare = native;

    /// <summary>A point in the own object's local space, in the own body's frame.</summary>
    private protected static Vector2 BodyFrame(RigidBody rb, Vector2 localPoint) =>
        BodyFrameOfWorld(rb, rb.Transform.TransformPoint(localPoint));

    private protected static Vector2 BodyFrameOfWorld(RigidBody rb, Vector2 worldPoint) =>
        PhysicsMath.Rotate(worldPoint - rb.Transform.Position2D, -rb.Transform.RawWorldAngle * PhysicsMath.DegToRad);

    /// <summary>A connected anchor (connected object's local space, or world when unconnected) as a world point.</summary>
    private protected Vector2 ConnectedToWorld(Vector2 connectedAnchor) =>
        connectedBody == null ? connectedAnchor : connectedBody.Transform.TransformPoint(connectedAnchor);

    private protected Vector2 WorldToConnected(Vector2 worldPoint) =>
        connectedBody == null ? worldPoint : connectedBody.Transform.InverseTransformPoint(worldPoint);

    /// <summary>A world point in the other native body's frame (world itself for the ground).</summary>
    private protected Vector2 OtherFrameOfWorld(Vector2 worldPoint) =>
        connectedBody == null ? worldPoint : BodyFrameOfWorld(connectedBody, worldPoint);

    private protected float ReferenceAngle =>
        (Body.Transform.RawWorldAngle - (connectedBody?.Transform.RawWorldAngle ?? 0f)) * PhysicsMath.DegToRad;

    private protected void WakeBodies()
    {
        if (Native == null) return;
        Wake(Native.BodyA);
        Wake(Native.BodyB);
    }

    /// <summary>Wakes a joint's body and restarts its rest clock (the ground has no component).</summary>
    internal static void Wake(ABody? body)
    {
        if (body?.Tag is RigidBody rb) rb.Stir();
        else if (body != null) body.Awake = true;
    }

    internal void Rebuild(PhysicsWorld world)
    {
        world.RemoveNative(this);
        if (IsDestroyed)
        {
            spare = null;
            return;
        }
        var own = Body;
        if (!IsEnabledNow || IsBroken)
        {
            // a joint kept switched off (a stick joint waiting for its first hit) gets its native now
            if (spare == null && own is { IsDestroyed: false, Native: { } body }) spare = MakeAhead(body, world.Ground);
            return;
        }
        if (own.IsDestroyed || own.Native == null) return;
        ABody other;
        if (connectedBody != null)
        {
            if (connectedBody.IsDestroyed || connectedBody.Native == null) return;
            world.TeleportIfMoved(connectedBody);
            other = connectedBody.Native;
        }
        else other = world.Ground;
        world.TeleportIfMoved(own);
        var j = spare is { World: null } kept && Remake(kept, own.Native, other) ? kept : CreateNative(world, own.Native, other);
        spare = null;
        j.Tag = this;
        j.CollideConnected = enableCollision;
        world.AddNative(this, j);
        WakeBodies();
    }

    internal void MarkBroken()
    {
        IsBroken = true;
        Native = null;
    }

    protected internal override void WhenCreated()
    {
        _ = Body;
        World?.AddJoint(this);
    }

    protected internal override void WhenEnabled()
    {
        // switched off when it broke and on again: it holds anew
        IsBroken = false;
        Changed();
    }

    protected internal override void WhenDisabled() => World?.RemoveNative(this);

    protected internal override void WhenMarkedDestroyed() => World?.RemoveJoint(this);
}
