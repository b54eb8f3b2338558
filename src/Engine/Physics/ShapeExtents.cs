using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ragbrawl.Engine;

/// <summary>How thin and how long a body's shapes are, for the continuous collision's quick test.</summary>
internal static class ShapeExtents
{
    /// <summary>
    /// The body's thinnest half-thickness (smallest distance from a shape's middle to its outline)
    /// and its furthest point from the centre of mass, which turning sweeps fastest.
    /// </summary>
    public static void Measure(ABody body, out float minExtent, out float maxExtent)
    {
        minExtent = float.MaxValue;
        maxExtent = 0;
        var centre = body.LocalCenter.ToN();
        foreach (var f in body.FixtureList)
        {
            switch (f.Shape)
            {
                case CircleShape circle:
                    minExtent = MathF.Min(minExtent, circle.Radius);
                    maxExtent = MathF.Max(maxExtent, Vector2.Distance(circle.Position.ToN(), centre) + circle.Radius);
                    break;
                case PolygonShape polygon:
                    MeasurePolygon(polygon, centre, ref minExtent, ref maxExtent);
                    break;
                default:
                    // edges and chains have no thickness: always sweep
                    minExtent = 0;
                    maxExtent = float.MaxValue;
                    break;
            }
        }
        if (minExtent == float.MaxValue) minExtent = 0;
    }

    private static void MeasurePolygon(PolygonShape polygon, Vector2 centre, ref float minExtent, ref float maxExtent)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        if (count == 0) return;
        var middle = Vector2.Zero;
        for (var i = 0; i < count; i++) middle += vertices[i].ToN();
        middle /= count;
        var inner = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i].ToN();
            inner = MathF.Min(inner, Vector2.Dot(normals[i].ToN(), v - middle));
            maxExtent = MathF.Max(maxExtent, Vector2.Distance(v, centre) + polygon.Radius);
        }
        minExtent = MathF.Min(minExtent, inner + polygon.Radius);
    }
}
