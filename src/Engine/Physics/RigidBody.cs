using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ragbrawl.Engine;

/// <summary>
/// Makes its object a rigid body of the scene's physics world. Colliders on the object and on
/// children without a body of their own are its shapes. After every step the body's pose is
/// written to the transform; a transform moved by game code teleports the body before the next.
/// </summary>
public sealed class RigidBody : Component
{
    private static int nextId;

    private readonly List<Collider> colliders = new(2);
    private BodyType bodyType = BodyType.Dynamic;
    private float massOverride = -1;
    private bool hasCenterOverride;
    private Vector2 centerOverride;
    private float gravityScale = 1;
    private float linearDamping;
    private float angularDamping;
    private bool isBullet;
    private bool fixedRotation;
    private bool simulated = true;

    internal ABody? Native;
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal long SyncedStamp = -1;
    internal int Depth;
    internal bool HasMovePosition;
    internal Vector2 MoveTarget;
    internal bool HasMoveRotation;
    internal float MoveRotationTarget;
    internal bool MovedLinear;
    internal bool MovedAngular;
    internal float MinExtent;
    internal float MaxExtent;

    private PhysicsWorld? World => SceneObject?.Scene?.Physics;

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Native == null) return;
            Native.BodyType = ToNative(value);
            Native.IgnoreCCD = value == BodyType.Static;
            ApplyMassOverrides();
            Stir();
        }
    }

    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Mass in kilograms; from the colliders' density × area unless set.</summary>
    public float Mass
    {
        get
        {
            World?.Sync();
            return Native?.Mass ?? Math.Max(0, massOverride);
        }
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            massOverride = value;
            World?.Sync();
            ApplyMassOverrides();
        }
    }

    /// <summary>Centre of mass in the body's own (unscaled) frame.</summary>
    public Vector2 CenterOfMass
    {
        get
        {
            World?.Sync();
            return Native?.LocalCenter.ToN() ?? centerOverride;
        }
        set
        {
            hasCenterOverride = true;
            centerOverride = value;
            World?.Sync();
            ApplyMassOverrides();
        }
    }

    public Vector2 WorldCenterOfMass
    {
        get
        {
            World?.Sync();
            return Native?.WorldCenter.ToN() ?? Transform.Position2D;
        }
    }

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float Inertia
    {
        get
        {
            World?.Sync();
            if (Native == null) return 0;
            var c = Native.LocalCenter.ToN();
            return Native.Inertia - Native.Mass * c.LengthSquared();
        }
    }

    /// <summary>Velocity of the centre of mass in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Native?.LinearVelocity.ToN() ?? Vector2.Zero;
        set
        {
            if (Native == null) return;
            Native.LinearVelocity = value.ToA();
            if (value != Vector2.Zero) Stir();
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => (Native?.AngularVelocity ?? 0) * PhysicsMath.RadToDeg;
        set
        {
            if (Native == null) return;
            Native.AngularVelocity = value * PhysicsMath.DegToRad;
            if (value != 0) Stir();
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Native != null)
            {
                Native.IgnoreGravity = value != 1f;
                Stir();
            }
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = value; if (Native != null) Native.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = value; if (Native != null) Native.AngularDamping = value; }
    }

    /// <summary>
    /// Continuous collision (fast weapons): after each step the world sweeps such a body against
    /// whatever it met, so it cannot pass through thin shapes between two steps.
    /// </summary>
    public bool IsBullet
    {
        get => isBullet;
        set
        {
            if (isBullet == value) return;
            isBullet = value;
            World?.BulletChanged(this);
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (Native == null) return;
            Native.FixedRotation = value;
            ApplyMassOverrides();
        }
    }

    /// <summary>When false the body leaves the simulation (its colliders too) but keeps its settings.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            RefreshEnabled();
        }
    }

    /// <summary>The body's position (its object's origin) in the world.</summary>
    public Vector2 Position => Native?.Position.ToN() ?? Transform.Position2D;

    /// <summary>The body's angle in degrees, not wrapped.</summary>
    public float Rotation => Native == null ? Transform.RawWorldAngle : Native.Rotation * PhysicsMath.RadToDeg;

    public bool IsSleeping => Native != null && !Native.Awake;

    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            World?.Sync();
            return colliders;
        }
    }

    internal List<Collider> ColliderList => colliders;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Force) Native.ApplyForce(force.ToA());
        else Native.ApplyLinearImpulse(force.ToA());
        Stir();
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Force) Native.ApplyForce(force.ToA(), worldPoint.ToA());
        else Native.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
        Stir();
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Native == null || bodyType != BodyType.Dynamic) return;
        if (mode == ForceMode.Force) Native.ApplyTorque(torque);
        else Native.ApplyAngularImpulse(torque);
        Stir();
    }

    /// <summary>Moves the body to this world position during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        HasMovePosition = true;
        MoveTarget = target;
        Stir();
    }

    /// <summary>Turns the body to this angle (degrees) during the next step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        HasMoveRotation = true;
        MoveRotationTarget = degrees;
        Stir();
    }

    /// <summary>Puts the body at once at this pose, and its transform with it.</summary>
    public void Teleport(Vector2 position, float degrees)
    {
        HasMovePosition = false;
        HasMoveRotation = false;
        if (Native == null) return;
        Native.SetTransform(position.ToA(), degrees * PhysicsMath.DegToRad);
        Stir();
        World?.WriteBack(this);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Native?.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToN() ?? Vector2.Zero;

    public void WakeUp()
    {
        Stir();
    }

    /// <summary>Pushes the transform's pose into the body now (otherwise done before the next step).</summary>
    public void SyncFromTransform()
    {
        var world = World;
        if (world == null) return;
        world.Sync();
        world.TeleportFromTransform(this, true);
    }

    // ---- engine side ----

    /// <summary>Seconds this body has stayed near <see cref="RestPosition"/> (see <see cref="BodyRest"/>).</summary>
    internal float RestTime;

    /// <summary>Where the body's rest window began: centre of mass and angle (radians); unset after a stir.</summary>
    internal Vector2 RestPosition;
    internal float RestAngle;
    internal bool RestAnchored;

    /// <summary>The rest walk that last looked at this body.</summary>
    internal int RestMark;

    /// <summary>Wakes the body for something game code did to it, and starts its rest clock again.</summary>
    internal void Stir()
    {
        RestTime = 0;
        RestAnchored = false;
        if (Native != null) Native.Awake = true;
    }

    internal static ABodyType ToNative(BodyType t) => t switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    /// <summary>Applies the settings kept on the component to a freshly made native body.</summary>
    internal void ConfigureNative(ABody body)
    {
        Native = body;
        body.Tag = this;
        body.IgnoreCCD = bodyType == BodyType.Static;
        body.IgnoreGravity = gravityScale != 1f;
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = fixedRotation;
    }

    /// <summary>Re-applies a set mass and centre of mass; the library resets them whenever shapes change.</summary>
    internal void ApplyMassOverrides()
    {
        var b = Native;
        if (b == null || bodyType != BodyType.Dynamic) return;
        if (hasCenterOverride) b.LocalCenter = centerOverride.ToA();
        if (massOverride > 0)
        {
            var c = b.LocalCenter.ToN();
            var oldMass = b.Mass;
            var centralInertia = b.Inertia - oldMass * c.LengthSquared();
            b.Mass = massOverride;
            if (!fixedRotation && oldMass > 0 && centralInertia > 0)
                b.Inertia = centralInertia * (massOverride / oldMass) + massOverride * c.LengthSquared();
        }
    }

    /// <summary>Takes the thickness and reach of the body's shapes, after they or the mass changed.</summary>
    internal void MeasureExtents()
    {
        if (Native != null) ShapeExtents.Measure(Native, out MinExtent, out MaxExtent);
    }

    /// <summary>In the world's list of simulated bodies.</summary>
    internal bool IsListedSimulated { get; set; }

    internal bool ShouldSimulate => simulated && IsEnabledNow && !IsDestroyed;

    internal void RefreshEnabled()
    {
        if (Native == null) return;
        var on = ShouldSimulate;
        if (Native.Enabled != on)
        {
            Native.Enabled = on;
            if (on)
            {
                SyncedStamp = -1; // pick up any move made while out of the simulation
                HasMovePosition = HasMoveRotation = false; // and drop moves asked for meanwhile
                Stir();
            }
            World?.SimulationChanged(this, on);
        }
    }

    protected internal override void WhenCreated() => World?.AddBody(this);

    protected internal override void WhenEnabled() => RefreshEnabled();

    protected internal override void WhenDisabled() => RefreshEnabled();

    protected internal override void WhenMarkedDestroyed() => World?.RemoveBody(this);

    protected internal override void WhenHierarchyChanged() => World?.BodyHierarchyChanged(this);
}
