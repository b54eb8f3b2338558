using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// A fixture's outline for the continuous collision, taken once when the fixture is made: the
/// library's distance proxy (which would otherwise be built, with its vertex array, for every
/// pair swept) and a capsule around the shape in body space (a segment along its long axis and a
/// radius), for the quick far-apart test. Blades and limbs are long and thin, so a capsule hugs
/// them where a circle would not.
/// </summary>
internal readonly struct SweepOutline
{
    public readonly DistanceProxy Proxy;
    public readonly AVec From;
    public readonly AVec To;
    public readonly float Radius;

    public SweepOutline(Shape shape)
    {
        Proxy = new DistanceProxy(shape, 0);
        switch (shape)
        {
            case CircleShape circle:
                From = To = circle.Position;
                Radius = circle.Radius;
                break;
            case PolygonShape polygon when polygon.Vertices.Count > 0:
                Enclose(polygon.Vertices, polygon.Radius, out From, out To, out Radius);
                break;
            default:
                // no outline to measure: never ruled out as far
                From = To = AVec.Zero;
                Radius = float.MaxValue / 4;
                break;
        }
    }

    /// <summary>
    /// The segment along the two furthest-apart corners, cut to the corners' extent along it; every
    /// point of a convex shape then lies within the largest corner distance from it.
    /// </summary>
    private static void Enclose(IReadOnlyList<AVec> corners, float skin, out AVec from, out AVec to, out float radius)
    {
        var n = corners.Count;
        var a = corners[0];
        var b = corners[0];
        var longest = -1f;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                var d = (corners[i] - corners[j]).LengthSquared();
                if (d <= longest) continue;
                longest = d;
                a = corners[i];
                b = corners[j];
            }
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            from = to = a;
            radius = skin;
            return;
        }
        axis /= length;
        float lo = float.MaxValue, hi = float.MinValue, side = 0;
        for (var i = 0; i < n; i++)
        {
            var v = corners[i] - a;
            var along = v.X * axis.X + v.Y * axis.Y;
            lo = MathF.Min(lo, along);
            hi = MathF.Max(hi, along);
            side = MathF.Max(side, MathF.Abs(v.X * axis.Y - v.Y * axis.X));
        }
        from = a + axis * lo;
        to = a + axis * hi;
        radius = side + skin;
    }
}
