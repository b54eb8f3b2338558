using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Position, angle around z (degrees) and scale of a scene object, relative to its parent.
/// </summary>
/// <remarks>
/// The world pose is parent ∘ local with the parent's scale applied before its rotation. A
/// negative x scale mirrors: under a mirrored parent a child's local angle turns the other way,
/// so <see cref="Angle"/> is always the angle the object is seen at. World values are cached and
/// recomputed when this transform or one above it changes.
/// </remarks>
public sealed class Transform : Component
{
    private static long stampCounter;

    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localAngle;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private long stamp = ++stampCounter;

    private long cachedStamp = -1;
    private Vector3 worldPosition;
    private float worldAngle;
    private Vector3 worldScale;

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Grows whenever this transform or any above it changes; lets others notice a move cheaply.</summary>
    public long WorldStamp
    {
        get
        {
            var s = stamp;
            for (var p = parent; p != null; p = p.parent)
                if (p.stamp > s) s = p.stamp;
            return s;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Local angle around z in degrees, as set (not wrapped).</summary>
    public float LocalAngle
    {
        get => localAngle;
        set { localAngle = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent == null) { localPosition = value; Touch(); return; }
            var local = parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            var pz = parent.Position.Z;
            var sz = parent.Scale.Z;
            localPosition = new Vector3(local, sz == 0 ? 0 : (value.Z - pz) / sz);
            Touch();
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World angle around z in degrees, wrapped into [0, 360).</summary>
    public float Angle
    {
        get { Refresh(); return Wrap(worldAngle); }
        set
        {
            if (parent == null) { localAngle = value; Touch(); return; }
            localAngle = parent.MirrorSign * (value - parent.RawWorldAngle);
            Touch();
        }
    }

    /// <summary>Product of the scales from the root down (a negative x means mirrored).</summary>
    public Vector3 Scale { get { Refresh(); return worldScale; } }

    /// <summary>The unit x axis of the object in the world, ignoring scale.</summary>
    public Vector2 Right
    {
        get { var a = RawWorldAngle * MathF.PI / 180f; return new Vector2(MathF.Cos(a), MathF.Sin(a)); }
    }

    /// <summary>The unit y axis of the object in the world, ignoring scale.</summary>
    public Vector2 Up
    {
        get { var a = RawWorldAngle * MathF.PI / 180f; return new Vector2(-MathF.Sin(a), MathF.Cos(a)); }
    }

    /// <summary>World angle in degrees without wrapping (continuous for physics).</summary>
    internal float RawWorldAngle { get { Refresh(); return worldAngle; } }

    /// <summary>+1, or −1 when the world scale mirrors (x and y of opposite sign).</summary>
    internal float MirrorSign
    {
        get { var s = Scale; return s.X * s.Y < 0 ? -1f : 1f; }
    }

    /// <summary>Sets world position and angle together.</summary>
    public void SetPositionAndAngle(Vector3 position, float angle)
    {
        Position = position;
        Angle = angle;
    }

    /// <summary>
    /// Sets the world position in the plane and the world angle exactly as <see cref="Position2D"/>
    /// then <see cref="Angle"/> would, reading the parent's pose once and skipping this transform's
    /// own refresh: the physics writes every moving body back this way after each step.
    /// </summary>
    internal void SetPose2D(Vector2 position, float angle)
    {
        if (parent == null)
        {
            localPosition = new Vector3(position, localPosition.Z);
            localAngle = angle;
            Touch();
            return;
        }
        parent.Refresh();
        var pp = parent.worldPosition;
        var ps = parent.worldScale;
        var z = pp.Z + localPosition.Z * ps.Z;  // the world z a refresh would give; a move in the plane keeps it
        var d = Rotate(position - new Vector2(pp.X, pp.Y), -parent.worldAngle);
        var local = new Vector2(ps.X == 0 ? 0 : d.X / ps.X, ps.Y == 0 ? 0 : d.Y / ps.Y);
        localPosition = new Vector3(local, ps.Z == 0 ? 0 : (z - pp.Z) / ps.Z);
        localAngle = (ps.X * ps.Y < 0 ? -1f : 1f) * (angle - parent.worldAngle);
        Touch();
    }

    /// <summary>Local point (in this object's space) to world point.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        Refresh();
        var scaled = new Vector2(local.X * worldScale.X, local.Y * worldScale.Y);
        return new Vector2(worldPosition.X, worldPosition.Y) + Rotate(scaled, worldAngle);
    }

    /// <summary>World point to a point in this object's space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Refresh();
        var d = Rotate(world - new Vector2(worldPosition.X, worldPosition.Y), -worldAngle);
        return new Vector2(worldScale.X == 0 ? 0 : d.X / worldScale.X, worldScale.Y == 0 ? 0 : d.Y / worldScale.Y);
    }

    /// <summary>Local direction to world direction (rotation and mirroring, no scaling).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        Refresh();
        var mirrored = new Vector2(local.X * MathF.Sign(worldScale.X == 0 ? 1 : worldScale.X), local.Y * MathF.Sign(worldScale.Y == 0 ? 1 : worldScale.Y));
        return Rotate(mirrored, worldAngle);
    }

    /// <summary>Moves this transform under another (or to the top); by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{SceneObject.Path} cannot become a child of its own descendant");

        var pos = Position;
        var angle = RawWorldAngle;
        var scale = Scale;
        var wasActive = SceneObject.ActiveInHierarchy;

        var scene = SceneObject.Scene;
        if (parent != null) parent.children.Remove(this);
        else scene?.DetachRoot(SceneObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else scene?.AttachRootOnly(SceneObject);

        if (keepWorldPose)
        {
            if (parent == null)
            {
                localScale = scale;
                localPosition = pos;
                localAngle = angle;
            }
            else
            {
                var ps = parent.Scale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
                stamp = ++stampCounter;
                Position = pos;
                Angle = angle;
            }
        }
        Touch();
        NotifyHierarchyChanged(SceneObject);
        if (scene != null && wasActive != SceneObject.ActiveInHierarchy) scene.RefreshActiveTree(SceneObject);
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.SceneObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Called when the object is built dormant and attached to a parent without pose changes.</summary>
    internal void AttachChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.Touch();
    }

    internal void RemoveChildRaw(Transform child) => children.Remove(child);

    private void Touch() => stamp = ++stampCounter;

    /// <summary>World position, unwrapped angle and scale at once, for code that reads all three of many transforms.</summary>
    internal void GetWorldPose(out Vector2 position, out float angle, out Vector2 scale)
    {
        Refresh();
        position = new Vector2(worldPosition.X, worldPosition.Y);
        angle = worldAngle;
        scale = new Vector2(worldScale.X, worldScale.Y);
    }

    private void Refresh()
    {
        var s = WorldStamp;
        if (s == cachedStamp) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldAngle = localAngle;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            var ps = parent.worldScale;
            var sign = ps.X * ps.Y < 0 ? -1f : 1f;
            var scaled = new Vector2(localPosition.X * ps.X, localPosition.Y * ps.Y);
            var p2 = new Vector2(parent.worldPosition.X, parent.worldPosition.Y) + Rotate(scaled, parent.worldAngle);
            worldPosition = new Vector3(p2, parent.worldPosition.Z + localPosition.Z * ps.Z);
            worldAngle = parent.worldAngle + sign * localAngle;
            worldScale = ps * localScale;
        }
        cachedStamp = s;
    }

    private static void NotifyHierarchyChanged(SceneObject o)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++) list[i].WhenHierarchyChanged();
        foreach (var c in o.Transform.children) NotifyHierarchyChanged(c.SceneObject);
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    internal static float Wrap(float degrees)
    {
        var w = degrees % 360f;
        if (w < 0) w += 360f;
        return w >= 360f ? 0 : w;
    }
}
