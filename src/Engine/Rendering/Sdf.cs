using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Signed distance functions of simple shapes (negative inside), and ways to combine them.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        return Box(p, half - new Vector2(r)) - r;
    }

    /// <summary>A thick segment from a to b with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var len = ba.LengthSquared();
        var h = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len, 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Distance to a convex polygon given counter-clockwise.</summary>
    public static float ConvexPolygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // exact outside distance via edges, inside via the largest edge plane distance
        var inside = true;
        var best = float.MaxValue;
        var maxPlane = float.MinValue;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[j];
            var b = v[i];
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X)); // outward for counter-clockwise order
            var plane = Vector2.Dot(p - a, n);
            if (plane > 0) inside = false;
            maxPlane = MathF.Max(maxPlane, plane);
            var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
            best = MathF.Min(best, (p - (a + e * t)).Length());
        }
        return inside ? maxPlane : best;
    }

    /// <summary>A regular star with n points, outer radius r and inner radius ri.</summary>
    public static float Star(Vector2 p, int n, float r, float ri)
    {
        // fold into one wedge and measure to the edge between an outer and an inner corner
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / n;
        var a = ((angle % sector) + sector) % sector - sector / 2;
        var q = new Vector2(MathF.Abs(MathF.Sin(a)), MathF.Cos(a)) * p.Length();
        var outer = new Vector2(0, r);
        var inner = new Vector2(MathF.Sin(sector / 2) * ri, MathF.Cos(sector / 2) * ri);
        var e = inner - outer;
        var t = Math.Clamp(Vector2.Dot(q - outer, e) / e.LengthSquared(), 0, 1);
        var d = (q - (outer + e * t)).Length();
        var side = (q.X - outer.X) * e.Y - (q.Y - outer.Y) * e.X;
        return side > 0 ? -d : d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float hole) => MathF.Max(shape, -hole);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>A smooth union that rounds the join over k pixels.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0, 1);
        return b + (a - b) * h - k * h * (1 - h);
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
