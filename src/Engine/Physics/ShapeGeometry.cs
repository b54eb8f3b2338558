/*
 * Answers bounds, nearest-point and circle-overlap questions from the fixtures' shapes, placed by
 * the host body's current transform. The collider queries combine the results of all its fixtures
 * and fall back to the transform's position when there are none. Both the collider's nearest point
 * and the circle test rest on the per-shape ClosestPoint, whose distance is squared and is zero
 * inside a shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Ragbrawl.Engine;

/// <summary>Exact, allocation-free geometry on the shapes of colliders, in world units.</summary>
internal static class ShapeGeometry
{
    public static Bounds BoundsOf(Collider c)
    {
        if (c.Fixtures.Count == 0 || c.Host == null)
        {
            var p = c.Transform.Position2D;
            return new Bounds(p, p);
        }
        c.Host.GetTransform(out var xf);
        // Starts inverted, so the first fixture's box replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in c.Fixtures)
        {
            // Fixture.GetAABB keeps the box from when the fixture was made; the shape's own is current.
            f.Shape.ComputeAABB(out var box, ref xf, 0);
            // A polygon's box includes the library's thin skin; report the outline itself.
            var skin = f.Shape is PolygonShape ? new Vector2(f.Shape.Radius) : Vector2.Zero;
            // The skin pushed the lower corner outwards, so adding it moves that corner back in;
            // the upper corner needs the opposite sign.
            min = Vector2.Min(min, box.LowerBound.ToN() + skin);
            max = Vector2.Max(max, box.UpperBound.ToN() - skin);
        }
        return new Bounds(min, max);
    }

    public static Vector2 ClosestPoint(Collider c, Vector2 point)
    {
        if (c.Fixtures.Count == 0 || c.Host == null) return c.Transform.Position2D;
        c.Host.GetTransform(out var xf);
        var best = point;
        var bestDistance = float.MaxValue;
        foreach (var f in c.Fixtures)
        {
            var q = ClosestPoint(f.Shape, ref xf, point, out var d);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
            // Zero means the point is inside this shape, and no later fixture can be nearer.
            if (d == 0) break;
        }
        return best;
    }

    /// <summary>The nearest point of a shape to a point, and the squared distance (0 inside).</summary>
    public static Vector2 ClosestPoint(Shape shape, ref AXf xf, Vector2 point, out float distanceSquared)
    {
        if (shape is CircleShape circle)
        {
            var local = circle.Position;
            var centre = AXf.Multiply(ref local, ref xf).ToN();
            var d = point - centre;
            var len = d.Length();
            // Also catches a point exactly at the centre, so the division by len below never sees
            // zero.
            if (len <= circle.Radius)
            {
                distanceSquared = 0;
                return point;
            }
            var q = centre + d / len * circle.Radius;
            distanceSquared = (point - q).LengthSquared();
            return q;
        }
        // Only circles and polygons are handled; another shape type makes this cast throw.
        var poly = (PolygonShape)shape;
        var verts = poly.Vertices;
        var n = verts.Count;
        var inside = true;
        var best = point;
        var bestD = float.MaxValue;
        var first = verts[0];
        var prev = AXf.Multiply(ref first, ref xf).ToN();
        var firstWorld = prev;
        for (var i = 0; i < n; i++)
        {
            Vector2 next;
            if (i + 1 < n)
            {
                var v = verts[i + 1];
                next = AXf.Multiply(ref v, ref xf).ToN();
            }
            else next = firstWorld;
            var edge = next - prev;
            var rel = point - prev;
            // Vertices run counter-clockwise, so a negative cross product puts the point outside
            // this edge. For edge (0,0) to (1,0) and point (0.5,-1) it is -1.
            if (edge.X * rel.Y - edge.Y * rel.X < 0) inside = false;
            // Clamping keeps the foot on the edge: point (2,1) against that edge gives 2, cut to
            // 1, so the corner (1,0). The floor avoids 0/0 on a zero-length edge.
            var t = Math.Clamp(Vector2.Dot(rel, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
            var q = prev + edge * t;
            var d = (point - q).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
            prev = next;
        }
        if (inside)
        {
            distanceSquared = 0;
            return point;
        }
        distanceSquared = bestD;
        return best;
    }

    /// <summary>Whether a fixture's shape touches a circle.</summary>
    public static bool OverlapsCircle(Fixture f, Vector2 centre, float radius)
    {
        f.Body.GetTransform(out var xf);
        ClosestPoint(f.Shape, ref xf, centre, out var d);
        // ClosestPoint measures a polygon to its bare outline but a circle to its full radius, so
        // only polygons add their skin here.
        var reach = radius + (f.Shape is PolygonShape ? f.Shape.Radius : 0f);
        return d <= reach * reach;
    }

    public static AABB CircleBox(Vector2 centre, float radius) =>
        new(new AVec(centre.X - radius, centre.Y - radius), new AVec(centre.X + radius, centre.Y + radius));
}
