using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>Circle overlaps and ray casts with layer masks, without allocating.</summary>
internal sealed class PhysicsQueries
{
    private const float MaxRayLength = 10000f;

    private readonly PhysicsWorld world;
    private readonly List<Collider> found = new(32);
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;

    private Vector2 queryCentre;
    private float queryRadius;
    private int queryMask;
    private Collider? rayHit;
    private Vector2 rayPoint;
    private Vector2 rayNormal;
    private float rayFraction;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        overlapCallback = OnOverlapCandidate;
        rayCallback = OnRayHit;
    }

    /// <summary>
    /// Writes the colliders touching the circle into the buffer, in the order they were made,
    /// at most as many as it holds; returns how many were written.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, Collider[] results, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        world.Sync();
        if (results.Length == 0 || !(radius >= 0)) return 0;
        queryCentre = centre;
        queryRadius = radius;
        queryMask = layerMask;
        found.Clear();
        var box = ShapeGeometry.CircleBox(centre, radius);
        world.Native.QueryAABB(overlapCallback, ref box);
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = found[i];
        for (var i = n; i < results.Length && results[i] != null; i++) results[i] = null!;
        found.Clear();
        return n;
    }

    private bool OnOverlapCandidate(Fixture f)
    {
        if (f.Tag is not Collider c) return true;
        if ((queryMask & (1 << c.SceneObject.Layer)) == 0) return true;
        if (!f.Body.Enabled) return true;
        // Keep creation order, each collider once, even when it has several shapes.
        var i = found.Count;
        while (i > 0 && found[i - 1].Id > c.Id) i--;
        if (i > 0 && found[i - 1] == c) return true;
        if (!ShapeGeometry.OverlapsCircle(f, queryCentre, queryRadius)) return true;
        found.Insert(i, c);
        return true;
    }

    /// <summary>The nearest collider along the ray within the distance; a ray starting inside a shape does not see that shape.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask)
    {
        hit = default;
        world.Sync();
        var len = direction.Length();
        if (!(len > 1e-9f) || !(distance > 0)) return false;
        if (float.IsPositiveInfinity(distance) || distance > MaxRayLength) distance = MaxRayLength;
        var dir = direction / len;
        var end = origin + dir * distance;
        queryMask = layerMask;
        rayHit = null;
        rayFraction = 1f;
        world.Native.RayCast(rayCallback, origin.ToA(), end.ToA());
        if (rayHit == null) return false;
        hit = new RaycastHit(rayHit, rayPoint, rayNormal, rayFraction * distance);
        rayHit = null;
        return true;
    }

    private float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c) return -1;
        if ((queryMask & (1 << c.SceneObject.Layer)) == 0) return -1;
        if (fraction < rayFraction || rayHit == null)
        {
            rayHit = c;
            rayPoint = point.ToN();
            rayNormal = normal.ToN();
            rayFraction = fraction;
        }
        // Clip the ray: only nearer hits are reported from here on.
        return fraction;
    }
}
