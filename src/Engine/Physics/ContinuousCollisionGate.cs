using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ragbrawl.Engine;

/// <summary>
/// Decides each step whether a body that asked for continuous collision (<see cref="RigidBody.IsBullet"/>)
/// really needs the library's sweep. The sweep costs a time-of-impact search, and an allocation,
/// for every pair whose boxes overlap, moving or not, so a held weapon near its fighter's limbs paid
/// for thirty pairs a step while barely moving. Two shapes can only pass through each other in one
/// step when, between them, they move further than their thicknesses together; well below that
/// the ordinary overlap test catches the touch with the shapes still mostly outside each other.
/// </summary>
internal static class ContinuousCollisionGate
{
    /// <summary>
    /// Share of the two half-thicknesses a pair may close in one step without a sweep. A quarter
    /// leaves room for the closing speed to grow fourfold inside the step (the check sees the
    /// velocities from before it) and still finds the shapes less than halfway into each other;
    /// at a half, sword duels already lost hits a sweep would have caught.
    /// </summary>
    private const float SafeShare = 0.25f;

    /// <summary>
    /// The body's thinnest half-thickness (smallest distance from a shape's middle to its outline)
    /// and its furthest point from the centre of mass, which turning sweeps fastest.
    /// </summary>
    public static void MeasureExtents(ABody body, out float minExtent, out float maxExtent)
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

    /// <summary>Turns the library's sweep on for this step only if some neighbour pair could pass through.</summary>
    public static void Update(RigidBody rb, ABody b, float dt)
    {
        if (b.BodyType != ABodyType.Dynamic)
        {
            b.IsBullet = true;
            return;
        }
        b.IsBullet = FastPairNear(rb, b, dt);
    }

    private static bool FastPairNear(RigidBody rb, ABody b, float dt)
    {
        var v = b.LinearVelocity.ToN();
        var turn = MathF.Abs(b.AngularVelocity) * rb.MaxExtent;
        // Pairs are only known within the broadphase's margin around each box (the library widens a
        // moving box ahead by its last motion, not by a sudden new one): moving further than that
        // may meet a body not listed yet.
        if ((v.Length() + turn) * dt > Settings.AABBExtension) return true;
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            // a pair already touching has a contact the solver keeps from closing further
            if (c.IsTouching) continue;
            var other = e.Other;
            // the library sweeps a bullet against every other body but statics and kinematics marked IgnoreCCD
            if (other.IgnoreCCD && other.BodyType != ABodyType.Dynamic) continue;
            if (other.Tag is not RigidBody orb) return true;
            // how far any point of one can move against any point of the other in this step
            var closing = ((v - other.LinearVelocity.ToN()).Length() + turn + MathF.Abs(other.AngularVelocity) * orb.MaxExtent) * dt;
            if (closing > SafeShare * (rb.MinExtent + orb.MinExtent)) return true;
        }
        return false;
    }
}
