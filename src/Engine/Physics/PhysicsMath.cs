/*
 * Stateless helpers that convert between the engine's and the library's vectors and units, and
 * measure angles and segments.
 */
using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>Conversions between the engine's vectors and degrees and the physics library's, and small geometry.</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);

    /// <summary>
    /// A positive angle turns +X toward +Y: (1, 0) by π/2 gives (0, 1). Joint.BodyFrameOfWorld
    /// passes the negated angle to undo a body's rotation.
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The angle difference wrapped into (−180, 180].</summary>
    public static float DeltaAngle(float fromDegrees, float toDegrees)
    {
        // The remainder keeps its sign and stays within ±360, so one correction is enough: from
        // 170 to −170 gives −340, then 20. Exactly −180 becomes 180.
        var d = (toDegrees - fromDegrees) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>The shortest distance between segments p0–p1 and q0–q1 (0 where they cross).</summary>
    public static float SegmentDistance(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        // Endpoint distances alone miss a crossing: in a plus sign with arms of 1, each endpoint
        // is 1 away from the other segment.
        if (SegmentsCross(p0, p1, q0, q1)) return 0;
        return MathF.Min(
            MathF.Min(PointSegmentDistance(p0, q0, q1), PointSegmentDistance(p1, q0, q1)),
            MathF.Min(PointSegmentDistance(q0, p0, p1), PointSegmentDistance(q1, p0, p1)));
    }

    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment. A zero-length segment would divide by
        // zero, so it counts as the point a.
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool SegmentsCross(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1)
    {
        var d1 = Cross(q1 - q0, p0 - q0);
        var d2 = Cross(q1 - q0, p1 - q0);
        var d3 = Cross(p1 - p0, q0 - p0);
        var d4 = Cross(p1 - p0, q1 - p0);
        // Strict signs leave out touching and collinear segments; SegmentDistance still gets 0 for
        // those from an endpoint, up to rounding.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
