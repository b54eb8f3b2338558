using System.ComponentModel.DataAnnotations;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ragbrawl.Engine;

/// <summary>
/// A shape of a rigid body: the body on its own object, else the nearest one above it. A collider
/// with no body anywhere above it is fixed in the world where its transform is.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private bool isTrigger;
    private float density = 1;
    private float friction = 0.4f;
    private float bounciness;
    private Vector2 offset;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal readonly List<Fixture> Fixtures = new(1);
    internal readonly List<SweepOutline> Outlines = new(1); // each fixture's, for the continuous collision
    internal ABody? Host;
    internal RigidBody? HostBody;
    internal RigidBody? ParkedBody;   // switched off: the fixtures wait, off this body, to go back on
    internal bool OwnsHost;           // Host is a static body made for this collider alone
    internal bool Dirty;
    internal long SyncedStamp = -1;
    internal Vector2 PlacedPosition;  // pose relative to the host when the shapes were built
    internal float PlacedAngle;
    internal Vector2 PlacedScale;
    internal bool HasIgnoredPairs;    // set once any pair with it is ignored: the others skip the look-up

    private PhysicsWorld? World => SceneObject?.Scene?.Physics;

    /// <summary>Senses overlaps (trigger notices) without pushing anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
        }
    }

    public float Density
    {
        get => density;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "density cannot be negative");
            if (density == value) return;
            density = value;
            ShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; foreach (var f in Fixtures) f.Friction = value; }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = value; foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    [Range(-ShapeLimits.MaxExtent, ShapeLimits.MaxExtent)]
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is a shape of, or none (fixed in the world).</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            World?.Sync();
            return HostBody;
        }
    }

    /// <summary>The world box around the collider's shapes as the physics world has them now.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Sync();
            return ShapeGeometry.BoundsOf(this);
        }
    }

    /// <summary>The point of the collider nearest to the given point (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 worldPoint)
    {
        World?.Sync();
        return ShapeGeometry.ClosestPoint(this, worldPoint);
    }

    public bool OverlapPoint(Vector2 worldPoint)
    {
        World?.Sync();
        if (Host == null) return false;
        var p = worldPoint.ToA();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Hands the shapes, in the object's local space, to the builder.</summary>
    internal abstract void BuildShapes(ShapeSink sink);

    /// <summary>The geometry changed: the shapes are rebuilt before they are next needed.</summary>
    protected void ShapeChanged() => World?.ShapeChanged(this);

    internal bool ShouldExist => IsEnabledNow && !IsDestroyed;

    internal bool IsPlaced => Host != null;

    protected internal override void WhenCreated() => World?.AddCollider(this);

    protected internal override void WhenEnabled() => World?.MarkDirty(this);

    protected internal override void WhenDisabled() => World?.ParkCollider(this);

    protected internal override void WhenMarkedDestroyed() => World?.RemoveCollider(this);

    protected internal override void WhenHierarchyChanged() => World?.MarkDirty(this);

    protected internal override void WhenLayerChanged() => World?.ApplyFilter(this);
}
