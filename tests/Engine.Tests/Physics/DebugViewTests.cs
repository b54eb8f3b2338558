/*
 * Builds a small scene, steps it, then has World.Visit call a Counter for what the physics world
 * holds. Counter only tallies the calls and keeps the last contact point, so the test can compare
 * the totals with the scene it built.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class DebugViewTests : PhysicsFixture
{
    private sealed class Counter : IPhysicsDebugVisitor
    {
        public int Polygons, Circles, Joints, Contacts;
        public Vector2 LastContact;
        public void Polygon(Collider collider, ReadOnlySpan<Vector2> worldVertices) => Polygons++;
        public void Circle(Collider collider, Vector2 centre, float radius, float angleDegrees) => Circles++;
        public void Joint(Joint joint, Vector2 anchor, Vector2 connectedAnchor) => Joints++;
        public void Contact(Vector2 point, Vector2 normal) { Contacts++; LastContact = point; }
    }

    [Fact]
    public void the_debug_walk_shows_shapes_joints_and_the_last_steps_contacts()
    {
        Floor(top: 0);
        // The centre is 0.24 up with radius 0.25, so the ball starts 0.01 into the floor and
        // touches it from the outset.
        var ball = Ball(new Vector2(2, 0.24f), 0.25f);
        var pendulum = Box(new Vector2(-3, 3), new Vector2(0.2f, 1));
        pendulum.SceneObject.AddComponent<HingeJoint>().Anchor = new Vector2(0, 0.5f);
        Steps(3);

        var counter = new Counter();
        World.Visit(counter);
        // The floor and the pendulum's box.
        Assert.Equal(2, counter.Polygons);
        Assert.Equal(1, counter.Circles);
        Assert.Equal(1, counter.Joints);
        Assert.Equal(1, counter.Contacts);
        Assert.Equal(2f, counter.LastContact.X, 1);
        _ = ball;
    }
}
