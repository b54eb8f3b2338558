using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Ragbrawl.Engine;

/// <summary>
/// Turns a collider's shapes, given in its object's local space, into fixtures of its host body:
/// through the object's transform (offset, angle, scale, mirroring) into the host's frame.
/// </summary>
internal sealed class ShapeSink
{
    private const int MaxPolygonVertices = 8;

    private readonly PhysicsWorld world;
    private Collider collider = null!;
    private ABody host = null!;
    private Vector2 hostPosition;
    private float hostAngle;

    public ShapeSink(PhysicsWorld world) => this.world = world;

    public void Begin(Collider c, ABody body, Vector2 position, float radians)
    {
        collider = c;
        host = body;
        hostPosition = position;
        hostAngle = radians;
    }

    private Vector2 ToHost(Vector2 local)
    {
        var w = collider.Transform.TransformPoint(local);
        return PhysicsMath.Rotate(w - hostPosition, -hostAngle);
    }

    public void Circle(Vector2 localCentre, float localRadius)
    {
        var s = collider.Transform.Scale;
        var r = localRadius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (!(r > 0)) return;
        var shape = new CircleShape(r, collider.Density) { Position = ToHost(localCentre).ToA() };
        Add(shape);
    }

    public void Polygon(ReadOnlySpan<Vector2> localPoints)
    {
        var verts = new Vertices(localPoints.Length);
        for (var i = 0; i < localPoints.Length; i++) verts.Add(ToHost(localPoints[i]).ToA());
        // A mirrored transform turns the outline clockwise; the library wants it counter-clockwise.
        if (verts.GetSignedArea() < 0) verts.Reverse();
        if (MathF.Abs(verts.GetSignedArea()) < 1e-8f) return;
        if (verts.Count <= MaxPolygonVertices && verts.IsConvex())
        {
            Add(new PolygonShape(verts, collider.Density));
            return;
        }
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception)
        {
            pieces = new List<Vertices>();
        }
        if (pieces.Count == 0)
        {
            Log.Warn($"{collider}: the polygon outline could not be split into convex parts; its outer hull is used");
            Add(new PolygonShape(verts, collider.Density));
            return;
        }
        foreach (var piece in pieces)
            if (piece.Count >= 3 && piece.Count <= MaxPolygonVertices) Add(new PolygonShape(piece, collider.Density));
    }

    private void Add(Shape shape)
    {
        var f = host.CreateFixture(shape);
        f.Tag = collider;
        f.IsSensor = collider.IsTrigger;
        f.Friction = collider.Friction;
        f.Restitution = collider.Bounciness;
        world.ConfigureFilter(f, collider.SceneObject.Layer);
        collider.Fixtures.Add(f);
        // from the fixture's own shape (the library copies the one it is given): its proxy's vertex
        // array, kept on that shape, is made now rather than at its first overlap test or sweep
        collider.Outlines.Add(new SweepOutline(f.Shape));
    }

}
