/*
 * Reports a physics world to a visitor in three passes: shapes of colliders whose host body is
 * enabled, then joints, then touching contacts.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Ragbrawl.Engine;

/// <summary>Walks a physics world for the debug view.</summary>
internal static class PhysicsDebugWalk
{
    public static void Visit(PhysicsWorld world, IPhysicsDebugVisitor visitor)
    {
        // One stack buffer serves every polygon, so a visitor must copy vertices it wants to keep.
        // A polygon's vertices past the eighth are left out.
        Span<Vector2> verts = stackalloc Vector2[8];
        var colliders = world.AllColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Host == null || !c.Host.Enabled) continue;
            c.Host.GetTransform(out var xf);
            foreach (var f in c.Fixtures)
            {
                if (f.Shape is CircleShape circle)
                {
                    // Shape positions are in the body's frame, so the body's transform takes them
                    // to the world.
                    var p = circle.Position;
                    visitor.Circle(c, AXf.Multiply(ref p, ref xf).ToN(), circle.Radius, c.Host.Rotation * PhysicsMath.RadToDeg);
                }
                else if (f.Shape is PolygonShape poly)
                {
                    var n = Math.Min(poly.Vertices.Count, verts.Length);
                    for (var k = 0; k < n; k++)
                    {
                        var v = poly.Vertices[k];
                        verts[k] = AXf.Multiply(ref v, ref xf).ToN();
                    }
                    visitor.Polygon(c, verts[..n]);
                }
            }
        }
        // Hinges and welds put the joint's own body at B, so anchor B goes first.
        foreach (var j in world.Native.JointList)
            if (j.Tag is Joint joint) visitor.Joint(joint, j.WorldAnchorB.ToN(), j.WorldAnchorA.ToN());
        var head = world.Native.ContactList;
        // The contact list is a ring closed by its head, which holds no contact itself; coming
        // back to it ends the walk.
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            c.GetWorldManifold(out var normal, out var points);
            // Only the first PointCount entries are real contact points, and a manifold has room
            // for two.
            var count = Math.Min(c.Manifold.PointCount, 2);
            for (var k = 0; k < count; k++) visitor.Contact(points[k].ToN(), normal.ToN());
        }
    }
}
