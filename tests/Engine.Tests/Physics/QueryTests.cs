/*
 * Exercises circle overlaps and raycasts against static shapes and one falling ball. StaticCircle
 * attaches a collider to an object without adding a RigidBody, so those tests query straight after
 * building the scene and need no step. The last test steps the world first, to show that queries
 * follow simulated positions. Overlap results land in the caller's array, and the returned count
 * says how many were written.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    private static Collider StaticCircle(string name, Vector2 at, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position2D = at;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        return c;
    }

    [Fact]
    public void overlap_circle_reports_exact_touches_in_creation_order_within_the_buffer()
    {
        // Measured from the origin with radius 0.8: "a" starts at 0.3, the box's near edge is at
        // 0.7 and "c" starts at 0.4, so all three touch. "far" is about 1.06 away, beyond 0.8 +
        // 0.2.
        var a = StaticCircle("a", new Vector2(0.5f, 0), 0.2f);
        var far = StaticCircle("far", new Vector2(0.75f, 0.75f), 0.2f); // its box meets the query's, the shape does not
        var box = new SceneObject("box");
        box.Transform.Position2D = new Vector2(-1.2f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        var c = StaticCircle("c", new Vector2(0, -0.6f), 0.2f);

        var results = new Collider[8];
        Assert.Equal(3, Engine.Physics.OverlapCircle(Vector2.Zero, 0.8f, results));
        Assert.Equal(["a", "box", "c"], results.Take(3).Select(r => r.Name));
        Assert.DoesNotContain(far, results);

        // A full buffer caps the count at its length, and the earliest created collider is the one
        // kept.
        var one = new Collider[1];
        Assert.Equal(1, Engine.Physics.OverlapCircle(Vector2.Zero, 0.8f, one));
        Assert.Same(a, one[0]);
        Assert.Equal(0, Engine.Physics.OverlapCircle(new Vector2(10, 10), 0.5f, one));
        _ = c;
    }

    [Theory]
    [InlineData(Engine.Physics.DefaultMask, 2)]   // layer 2 is left out of default queries
    [InlineData(Engine.Physics.AllLayers, 3)]
    [InlineData(1 << 3, 1)]
    [InlineData(1 << 31, 0)]
    public void overlap_circle_honours_the_layer_mask(int mask, int expected)
    {
        StaticCircle("plain", new Vector2(0, 0), 0.3f);
        StaticCircle("ignored", new Vector2(0.1f, 0), 0.3f, layer: 2);
        StaticCircle("player", new Vector2(-0.1f, 0), 0.3f, layer: 3);
        Assert.Equal(expected, Engine.Physics.OverlapCircle(Vector2.Zero, 0.1f, new Collider[4], mask));
    }

    [Fact]
    public void raycast_finds_the_nearest_hit_within_its_length_and_mask()
    {
        StaticCircle("near", new Vector2(3, 0), 0.5f, layer: 6);
        StaticCircle("nearest-other-layer", new Vector2(1.5f, 0), 0.5f, layer: 4);
        StaticCircle("far", new Vector2(6, 0), 0.5f, layer: 6);

        // The direction has length 2, yet the distance is 3 - 0.5 = 2.5, so it is measured in
        // world units and not in multiples of the direction. The mask lets the ray pass the layer
        // 4 circle in front.
        Assert.True(Engine.Physics.Raycast(Vector2.Zero, new Vector2(2, 0), 10, out var hit, 1 << 6));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(2.5f, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);

        Assert.True(Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10, out hit));
        Assert.Equal("nearest-other-layer", hit.Collider.Name);
        // 2.4 ends just short of the surface at 2.5. A zero direction counts as a miss and does
        // not throw.
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2.4f, out _, 1 << 6));
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10, out _));
        Assert.False(Engine.Physics.Raycast(Vector2.Zero, Vector2.Zero, 10, out _));
    }

    [Fact]
    public void queries_see_bodies_where_the_last_step_left_them()
    {
        var ball = Ball(new Vector2(0, 3), 0.25f);
        // The ball must drop more than 0.45, its radius plus the query's, before the old place
        // reads empty.
        Steps(25);
        var buffer = new Collider[2];
        Assert.Equal(0, Engine.Physics.OverlapCircle(new Vector2(0, 3), 0.2f, buffer));
        Assert.Equal(1, Engine.Physics.OverlapCircle(ball.Position, 0.01f, buffer));
    }
}
