using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// The 2D physics world of one scene: keeps the library's bodies, shapes and joints in step with
/// the components, steps the simulation, writes poses back to transforms and delivers the notices.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private const float MaxMovePerStep = 1.9f;            // the library caps translation at 2 per step
    private const float MaxTurnPerStep = MathF.PI / 2.1f;  // and rotation at π/2 per step

    private readonly List<RigidBody> bodies = new(64);       // creation order
    private readonly List<RigidBody> bullets = new(16);      // the bodies asking for continuous collision
    private readonly List<RigidBody> simulated = new(64);    // the bodies in the simulation now, in creation order
    private readonly List<RigidBody> writeOrder = new(64);   // those again, parents before children
    private readonly List<Collider> colliders = new(64);     // creation order: queries report in it
    private readonly List<Joint> joints = new(32);
    private readonly List<Collider> dirtyColliders = new(64);
    private readonly List<Joint> dirtyJoints = new(32);
    private readonly List<RigidBody> massTouched = new(16);
    private readonly List<Collider> scratchColliders = new(16);
    private readonly List<Joint> broken = new(4);
    private readonly int[] layerMasks = new int[32];
    // Fighters ignore and allow pairs as they grab, stick and let go: the set keeps ample room ahead,
    // grown while pairs are added, so a fight that adds a few more does not make it grow.
    private readonly HashSet<long> ignoredPairs = new();
    private int ignoredRoom;
    private readonly Predicate<long> isPairOfRemoved;
    private int removedColliderId;
    private readonly PhysicsNotices notices = new();
    private readonly SweptCollision sweeps = new();
    private readonly BodyRest rest = new();
    private readonly PoseGuard guard = new();
    private const int IslandBodies = 512, IslandContacts = 2048, IslandJoints = 512;
    /// <summary>Contacts one island can hold before the library's solver grows (about 420 B of memory each).</summary>
    internal const int SolverContacts = 160;
    /// <summary>Proxies moved in one step before the library's broad phase grows its buffer (4 B each).</summary>
    internal const int BroadPhaseMoves = 1024;
    private readonly ShapeSink sink;
    private SolverIterations iterations;
    private bool anyDirty;
    private bool sleepingAllowed = true;
    private bool writeOrderDirty;
    private bool disposed;
    private ABody? ground;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Native = new World(new AVec(0, -9.81f));
        for (var i = 0; i < 32; i++) layerMasks[i] = -1;
        ignoredRoom = ignoredPairs.EnsureCapacity(2 * IgnoredHeadroom(0));
        isPairOfRemoved = key => (int)(key >> 32) == removedColliderId || (int)key == removedColliderId;
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        // The library grows its solver arrays only as far as each step needs, so a fight that keeps
        // gathering contacts would reallocate them again and again in its first seconds.
        Native.Island.Reset(IslandBodies, IslandContacts, IslandJoints, Native.ContactManager);
        LibraryRoom.Reserve(Native, SolverContacts, IslandJoints, BroadPhaseMoves);
        sink = new ShapeSink(this);
        Queries = new PhysicsQueries(this);
        Native.ContactManager.BeginContact = OnBeginContact;
        Native.ContactManager.EndContact = notices.ContactEnded;
        Native.ContactManager.ContactFilter = ShouldCollide;
    }

    public Scene Scene { get; }

    internal World Native { get; }

    internal PhysicsQueries Queries { get; }

    internal IReadOnlyList<Collider> AllColliders => colliders;

    internal bool InStep { get; private set; }

    /// <summary>The one static body that joints without a connected body hold on to.</summary>
    internal ABody Ground => ground ??= CreateGround();

    public Vector2 Gravity
    {
        get => Native.Gravity.ToN();
        set
        {
            Native.Gravity = value.ToA();
            foreach (var b in bodies) b.WakeUp();
        }
    }

    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    public int BodyCount => bodies.Count;

    /// <summary>How many times a body that left the numbers was put back at rest.</summary>
    internal int PutBackCount => guard.Restored;

    /// <summary>Whether bodies at rest may sleep (on by default; measurements switch it off to compare like with like).</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            foreach (var rb in bodies)
                if (rb.Native != null) rb.Native.SleepingAllowed = value;
        }
    }

    // ---- layers and ignored pairs ----

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        foreach (var c in colliders)
        {
            var layer = c.SceneObject.Layer;
            if (layer == a || layer == b) ApplyFilter(c);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1 << b)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "physics layers are 0..31");
    }

    internal void ConfigureFilter(Fixture f, int layer)
    {
        // Category.All leaves out bit 31, so the masks are written out in full.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)layerMasks[layer];
    }

    internal void ApplyFilter(Collider c)
    {
        if (c.ParkedBody != null) DropParked(c);
        var layer = c.SceneObject.Layer;
        foreach (var f in c.Fixtures) ConfigureFilter(f, layer);
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        var key = PairKey(a, b);
        if (ignore)
        {
            if (!ignoredPairs.Add(key)) return;
            a.HasIgnoredPairs = b.HasIgnoredPairs = true;
            var headroom = IgnoredHeadroom(ignoredPairs.Count);
            if (ignoredRoom - ignoredPairs.Count < headroom) ignoredRoom = ignoredPairs.EnsureCapacity(ignoredPairs.Count + 2 * headroom);
        }
        else if (!ignoredPairs.Remove(key))
        {
            return;
        }
        // An existing contact survives a new rule until the pair is filtered again.
        Refilter(a);
        Refilter(b);
    }

    public bool IsIgnoring(Collider a, Collider b) => a != b && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Free room the ignored pairs keep: half as many again as there are, and never less than 256.</summary>
    private static int IgnoredHeadroom(int count) => Math.Max(256, count / 2);

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        if (!a.HasIgnoredPairs || !b.HasIgnoredPairs) return true;
        return !ignoredPairs.Contains(PairKey(a, b));
    }

    private static void Refilter(Collider c)
    {
        // fixtures waiting off their body have no pairs; they are filtered afresh when they go back
        if (c.Host == null) return;
        foreach (var f in c.Fixtures) Refilter(f);
    }

    /// <summary>Makes the library look at the fixture's pairs again (its filter setters do that).</summary>
    private static void Refilter(Fixture f)
    {
        var mask = f.CollidesWith;
        f.CollidesWith = (Category)((int)mask ^ 1);
        f.CollidesWith = mask;
    }

    private static void Refilter(ABody b)
    {
        foreach (var f in b.FixtureList) Refilter(f);
    }

    // ---- bodies ----

    internal void AddBody(RigidBody rb)
    {
        var t = rb.Transform;
        var b = Native.CreateBody(t.Position2D.ToA(), t.RawWorldAngle * PhysicsMath.DegToRad, RigidBody.ToNative(rb.BodyType));
        rb.ConfigureNative(b);
        b.SleepingAllowed = sleepingAllowed;
        b.Enabled = rb.ShouldSimulate;
        rb.SyncedStamp = t.WorldStamp;
        bodies.Add(rb);
        if (b.Enabled) ListSimulated(rb, true);
        if (rb.IsBullet) bullets.Add(rb);
        BodyHierarchyChanged(rb);
        // Joints made before this body existed (on it or connected to it) wait for it.
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].Native == null && !joints[i].IsBroken) MarkDirty(joints[i]);
    }

    internal void BodyHierarchyChanged(RigidBody rb)
    {
        var depth = 0;
        for (var p = rb.Transform.Parent; p != null; p = p.Parent) depth++;
        rb.Depth = depth;
        writeOrderDirty = true;
        // Colliders below may now belong to another body.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        foreach (var c in scratchColliders) MarkDirty(c);
        scratchColliders.Clear();
    }

    /// <summary>
    /// A body left or joined the simulation. Levels keep many bodies switched off (every bot carries
    /// every loadout's weapons, inactive), and the per-step walks only look at the ones in it.
    /// </summary>
    internal void SimulationChanged(RigidBody rb, bool on)
    {
        ListSimulated(rb, on);
        writeOrderDirty = true;
    }

    /// <summary>Puts the body in the simulated list or takes it out; a flag says where it is, so loading many bodies stays linear.</summary>
    private void ListSimulated(RigidBody rb, bool on)
    {
        if (on == rb.IsListedSimulated) return;
        rb.IsListedSimulated = on;
        if (on) InsertById(simulated, rb);
        else simulated.Remove(rb);
    }

    internal void BulletChanged(RigidBody rb)
    {
        if (rb.Native == null) return;
        var listed = bullets.Contains(rb);
        if (rb.IsBullet && !listed) bullets.Add(rb);
        else if (!rb.IsBullet && listed) bullets.Remove(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.Native;
        if (b == null) return;
        for (var je = b.JointList; je != null; je = je.Next)
            if (je.Joint.Tag is Joint j && j.Native == je.Joint)
            {
                j.Native = null;
                MarkDirty(j);
            }
        foreach (var c in rb.ColliderList)
        {
            c.Fixtures.Clear();
            c.Outlines.Clear();
            c.Host = null;
            c.HostBody = null;
            MarkDirty(c);
        }
        rb.ColliderList.Clear();
        rb.Native = null;
        if (!disposed) Native.Remove(b);
        bodies.Remove(rb);
        bullets.Remove(rb);
        ListSimulated(rb, false);
        writeOrder.Remove(rb);
    }

    /// <summary>Pushes a transform's pose into its body.</summary>
    internal void TeleportFromTransform(RigidBody rb, bool findContacts)
    {
        var b = rb.Native;
        if (b == null) return;
        var t = rb.Transform;
        var p = t.Position2D.ToA();
        var angle = t.RawWorldAngle * PhysicsMath.DegToRad;
        if (findContacts) b.SetTransform(ref p, angle);
        else b.SetTransformIgnoreContacts(ref p, angle);
        rb.SyncedStamp = t.WorldStamp;
        if (b.BodyType != ABodyType.Static) rb.Stir();
    }

    internal void TeleportIfMoved(RigidBody rb)
    {
        if (rb.Native != null && rb.Transform.WorldStamp != rb.SyncedStamp) TeleportFromTransform(rb, false);
    }

    /// <summary>Writes a body's pose to its transform.</summary>
    internal void WriteBack(RigidBody rb)
    {
        var b = rb.Native;
        if (b == null) return;
        var t = rb.Transform;
        t.SetPose2D(b.Position.ToN(), b.Rotation * PhysicsMath.RadToDeg);
        rb.SyncedStamp = t.WorldStamp;
    }

    private ABody CreateGround()
    {
        var g = Native.CreateBody(AVec.Zero, 0, ABodyType.Static);
        g.IgnoreCCD = true;
        return g;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        dirtyColliders.Add(c);
        anyDirty = true;
    }

    internal void MarkDirty(Joint j)
    {
        if (j.Dirty) return;
        j.Dirty = true;
        dirtyJoints.Add(j);
        anyDirty = true;
    }

    internal void DetachCollider(Collider c)
    {
        if (c.ParkedBody != null) DropParked(c);
        if (c.Host == null) return;
        if (c.OwnsHost)
        {
            if (!disposed) Native.Remove(c.Host);
        }
        else if (c.Host.World != null)
        {
            foreach (var f in c.Fixtures) c.Host.Remove(f);
        }
        if (c.HostBody != null)
        {
            c.HostBody.ColliderList.Remove(c);
            TouchMass(c.HostBody);
        }
        c.Fixtures.Clear();
        c.Outlines.Clear();
        c.Host = null;
        c.HostBody = null;
        c.OwnsHost = false;
    }

    /// <summary>
    /// A collider switched off takes its fixtures off the body but keeps them: switched back on
    /// where it was (a weapon resting its blade for a moment after a hit), the same fixtures go back
    /// instead of new shapes being built.
    /// </summary>
    internal void ParkCollider(Collider c)
    {
        if (c.Host == null || c.OwnsHost || c.HostBody == null || c.Host.World == null || InStep)
        {
            DetachCollider(c);
            return;
        }
        foreach (var f in c.Fixtures) c.Host.Remove(f);
        c.HostBody.ColliderList.Remove(c);
        TouchMass(c.HostBody);
        c.ParkedBody = c.HostBody;
        c.Host = null;
        c.HostBody = null;
    }

    /// <summary>The collider's shape changed: fixtures kept while it was off no longer fit it.</summary>
    internal void ShapeChanged(Collider c)
    {
        if (c.ParkedBody != null) DropParked(c);
        MarkDirty(c);
    }

    private static void DropParked(Collider c)
    {
        c.ParkedBody = null;
        c.Fixtures.Clear();
        c.Outlines.Clear();
    }

    private bool TryUnpark(Collider c)
    {
        var rb = c.ParkedBody!;
        if (!c.ShouldExist || rb.Native == null || c.SceneObject.GetComponentInParent<RigidBody>(includeInactive: true) != rb)
            return false;
        c.Host = rb.Native;
        c.HostBody = rb;
        if (PlacementChanged(c))
        {
            c.Host = null;
            c.HostBody = null;
            return false;
        }
        c.ParkedBody = null;
        foreach (var f in c.Fixtures) c.Host.Add(f);
        InsertById(rb.ColliderList, c);
        TouchMass(rb);
        c.SyncedStamp = c.Transform.WorldStamp;
        return true;
    }

    internal void RemoveCollider(Collider c)
    {
        DetachCollider(c);
        colliders.Remove(c);
        if (!c.HasIgnoredPairs) return;
        c.HasIgnoredPairs = false;
        if (tearingDown) return;
        removedColliderId = c.Id;
        ignoredPairs.RemoveWhere(isPairOfRemoved);
    }

    private void TouchMass(RigidBody rb)
    {
        if (!massTouched.Contains(rb)) massTouched.Add(rb);
    }

    private void Rebuild(Collider c)
    {
        if (c.ParkedBody != null && TryUnpark(c)) return;
        DetachCollider(c);
        if (!c.ShouldExist) return;
        var rb = c.SceneObject.GetComponentInParent<RigidBody>(includeInactive: true);
        Vector2 hostPosition;
        float hostDegrees;
        if (rb is { Native: not null })
        {
            c.Host = rb.Native;
            c.HostBody = rb;
            InsertById(rb.ColliderList, c);
            hostPosition = rb.Transform.Position2D;
            hostDegrees = rb.Transform.RawWorldAngle;
            TouchMass(rb);
        }
        else
        {
            hostPosition = c.Transform.Position2D;
            hostDegrees = c.Transform.RawWorldAngle;
            var b = Native.CreateBody(hostPosition.ToA(), hostDegrees * PhysicsMath.DegToRad, ABodyType.Static);
            b.IgnoreCCD = true;
            b.Tag = c;
            c.Host = b;
            c.OwnsHost = true;
        }
        sink.Begin(c, c.Host, hostPosition, hostDegrees * PhysicsMath.DegToRad);
        c.BuildShapes(sink);
        RecordPlacement(c, hostPosition, hostDegrees);
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    private static void InsertById(List<RigidBody> list, RigidBody rb)
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > rb.Id) i--;
        list.Insert(i, rb);
    }

    private static void RecordPlacement(Collider c, Vector2 hostPosition, float hostDegrees)
    {
        var t = c.Transform;
        c.PlacedPosition = PhysicsMath.Rotate(t.Position2D - hostPosition, -hostDegrees * PhysicsMath.DegToRad);
        c.PlacedAngle = t.RawWorldAngle - hostDegrees;
        var s = t.Scale;
        c.PlacedScale = new Vector2(s.X, s.Y);
        c.SyncedStamp = t.WorldStamp;
    }

    /// <summary>Whether the collider's transform moved against its host since its shapes were built.</summary>
    private static bool PlacementChanged(Collider c)
    {
        Vector2 hostPosition;
        float hostDegrees;
        if (c.HostBody != null)
        {
            hostPosition = c.HostBody.Transform.Position2D;
            hostDegrees = c.HostBody.Transform.RawWorldAngle;
        }
        else
        {
            hostPosition = c.Host!.Position.ToN();
            hostDegrees = c.Host.Rotation * PhysicsMath.RadToDeg;
        }
        var t = c.Transform;
        var rel = PhysicsMath.Rotate(t.Position2D - hostPosition, -hostDegrees * PhysicsMath.DegToRad);
        var s = t.Scale;
        const float eps = 1e-4f;
        return Vector2.DistanceSquared(rel, c.PlacedPosition) > eps * eps
               || MathF.Abs(PhysicsMath.DeltaAngle(c.PlacedAngle, t.RawWorldAngle - hostDegrees)) > 1e-3f
               || MathF.Abs(s.X - c.PlacedScale.X) > eps || MathF.Abs(s.Y - c.PlacedScale.Y) > eps;
    }

    // ---- joints ----

    internal void AddJoint(Joint j)
    {
        joints.Add(j);
        MarkDirty(j);
    }

    internal void AddNative(Joint j, AJoint native)
    {
        j.Native = native;
        Native.Add(native);
    }

    internal void RemoveNative(Joint j)
    {
        var n = j.Native;
        if (n == null) return;
        j.Native = null;
        if (disposed || n.World == null) return;
        Native.Remove(n);
        j.KeepSpare(n);
        Joint.Wake(n.BodyA);
        Joint.Wake(n.BodyB);
        // Bodies the joint kept apart may touch again.
        if (!n.CollideConnected)
        {
            Refilter(n.BodyA);
            if (n.BodyB != null) Refilter(n.BodyB);
        }
    }

    internal void RemoveJoint(Joint j)
    {
        RemoveNative(j);
        joints.Remove(j);
    }

    // ---- keeping the library in step with the components ----

    /// <summary>Builds or rebuilds whatever changed since the last call: shapes first, then masses, then joints.</summary>
    internal void Sync()
    {
        if (!anyDirty || InStep || disposed) return;
        anyDirty = false;
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Dirty = false;
            Rebuild(c);
        }
        dirtyColliders.Clear();
        for (var i = 0; i < massTouched.Count; i++)
        {
            massTouched[i].ApplyMassOverrides();
            massTouched[i].MeasureExtents();
            massTouched[i].Stir();
        }
        massTouched.Clear();
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            j.Dirty = false;
            j.Rebuild(this);
        }
        dirtyJoints.Clear();
    }

    /// <summary>Pushes every transform moved by game code into its body now.</summary>
    public void SyncTransforms()
    {
        Sync();
        RigidBody? last = null;
        for (var i = 0; i < simulated.Count; i++)
        {
            var rb = simulated[i];
            if (rb.Native == null || rb.Transform.WorldStamp == rb.SyncedStamp) continue;
            TeleportFromTransform(rb, false);
            last = rb;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Host == null) continue;
            var s = c.Transform.WorldStamp;
            if (s == c.SyncedStamp) continue;
            c.SyncedStamp = s;
            if (PlacementChanged(c)) MarkDirty(c);
        }
        Sync();
        // One pair search for all the teleports.
        if (last != null) TeleportFromTransform(last, true);
    }

    // ---- the step ----

    /// <summary>Advances the world one fixed step and delivers the step's notices.</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0) return;
        SyncTransforms();
        PrepareBodies(dt);

        InStep = true;
        try
        {
            Native.Step(dt, ref iterations);
        }
        finally
        {
            InStep = false;
        }

        sweeps.Resolve(bullets);
        guard.Check(simulated, colliders, this);
        BodyRest.Measure(simulated, dt);
        FinishBodies();
        rest.Sleep(simulated);
        CheckBreaks(dt);
        if (Scene.HearsStays) notices.CollectStays(Native.ContactList);
        else notices.ForgetBegun();
        if (Runtime.HasCurrent) notices.Deliver(Runtime.Current);
        // A broken joint is gone for good; its component goes once its object has heard of it,
        // unless a listener switched it off to keep it.
        if (broken.Count > 0)
        {
            foreach (var j in broken)
                if (j.IsBroken && j.Enabled && !j.IsDestroyed) j.Destroy();
            broken.Clear();
        }
    }

    private void PrepareBodies(float dt)
    {
        var g = Native.Gravity.ToN();
        for (var i = 0; i < simulated.Count; i++)
        {
            var rb = simulated[i];
            var b = rb.Native;
            if (b == null || !b.Enabled) { rb.HasMovePosition = rb.HasMoveRotation = false; continue; }
            var dynamic = b.BodyType == ABodyType.Dynamic;
            if (dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && b.Awake)
                b.ApplyForce((g * (rb.GravityScale * b.Mass)).ToA());
            if (rb.HasMovePosition)
            {
                rb.HasMovePosition = false;
                var d = rb.MoveTarget - b.Position.ToN();
                if (b.BodyType == ABodyType.Static || d.Length() > MaxMovePerStep)
                {
                    var p = rb.MoveTarget.ToA();
                    b.SetTransformIgnoreContacts(ref p, b.Rotation);
                }
                else
                {
                    var v = d / dt;
                    // A dynamic body also takes gravity and damping during the step.
                    if (dynamic) v = v * (1 + dt * b.LinearDamping) - g * (rb.GravityScale * dt);
                    b.LinearVelocity = v.ToA();
                    rb.MovedLinear = true;
                }
                rb.Stir();
            }
            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                var turn = PhysicsMath.DeltaAngle(b.Rotation * PhysicsMath.RadToDeg, rb.MoveRotationTarget) * PhysicsMath.DegToRad;
                if (b.BodyType == ABodyType.Static || MathF.Abs(turn) > MaxTurnPerStep)
                {
                    var p = b.Position;
                    b.SetTransformIgnoreContacts(ref p, b.Rotation + turn);
                }
                else
                {
                    var w = turn / dt;
                    if (dynamic) w *= 1 + dt * b.AngularDamping;
                    b.AngularVelocity = w;
                    rb.MovedAngular = true;
                }
                rb.Stir();
            }
            // The library sweeps a kinematic body against every dynamic one it touches, building
            // vertex arrays for each pair, every step. One that moves less in a step than its own
            // half thickness (standing still on a rack, a gliding platform, a spinning roller) can
            // pass through nothing, so it is left out like the statics; a fast one is swept.
            if (b.BodyType == ABodyType.Kinematic) b.IgnoreCCD = SweepsLessThanItsThickness(rb, b, dt);
        }
    }

    private static bool SweepsLessThanItsThickness(RigidBody rb, ABody b, float dt)
    {
        var v = b.LinearVelocity;
        var w = b.AngularVelocity;
        if (v == AVec.Zero && w == 0) return true;
        var reach = rb.MaxExtent;
        // a lone circle turning about its own centre sweeps nothing by turning
        if (b.FixtureList.Count == 1 && b.FixtureList[0].Shape is CircleShape c && c.Position == b.LocalCenter) reach = 0;
        var sweep = (v.Length() + MathF.Abs(w) * reach) * dt;
        return sweep < rb.MinExtent;
    }

    private void FinishBodies()
    {
        if (writeOrderDirty) SortWriteOrder();
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var b = rb.Native;
            if (b == null) continue;
            if (rb.MovedLinear) { b.LinearVelocity = AVec.Zero; rb.MovedLinear = false; }
            if (rb.MovedAngular) { b.AngularVelocity = 0; rb.MovedAngular = false; }
            if (b.Enabled && b.BodyType != ABodyType.Static && b.Awake) WriteBack(rb);
        }
        // A parent's write moves its children's stamps too: take them all after the writes.
        for (var i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            if (rb.Native != null && rb.Native.Awake) rb.SyncedStamp = rb.Transform.WorldStamp;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.HostBody is { Native.Awake: true }) c.SyncedStamp = c.Transform.WorldStamp;
        }
    }

    private static readonly Comparison<RigidBody> ByDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id);

    private void SortWriteOrder()
    {
        writeOrderDirty = false;
        writeOrder.Clear();
        writeOrder.AddRange(simulated);
        writeOrder.Sort(ByDepth);
    }

    private void CheckBreaks(float dt)
    {
        var inv = 1f / dt;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            var n = j.Native;
            if (n == null || float.IsPositiveInfinity(j.BreakForce)) continue;
            if (n.GetReactionForce(inv).Length() <= j.BreakForce) continue;
            RemoveNative(j);
            j.MarkBroken();
            notices.JointBroke(j);
            broken.Add(j);
        }
    }

    private bool OnBeginContact(Contact contact)
    {
        notices.ContactBegan(contact);
        return true;
    }

    // ---- debug view ----

    /// <summary>Shows every shape, joint and touching contact of the last step to the visitor, without allocating.</summary>
    public void Visit(IPhysicsDebugVisitor visitor) => PhysicsDebugWalk.Visit(this, visitor);

    /// <summary>
    /// The scene is being unloaded and the world goes with it: its colliders' removals skip forgetting
    /// their ignored pairs one collider at a time (a walk of every pair for each).
    /// </summary>
    internal void BeginTeardown()
    {
        tearingDown = true;
        ignoredPairs.Clear();
    }

    private bool tearingDown;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Native.Clear();
    }
}
