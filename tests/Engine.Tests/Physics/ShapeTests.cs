/*
 * Checks how colliders become shapes on a physics body: which body they join, where they sit after
 * offset, rotation, scale and mirroring, and what they add to its mass. Tests build small
 * hierarchies of SceneObjects, then read Bounds, Fixtures, Mass or Inertia, which reflect property
 * changes without a step. Moving or mirroring a transform in mid-simulation is read after one more
 * step. Two tests go down to the library's PolygonShape to check winding and vertex count.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class ShapeTests : PhysicsFixture
{
    [Fact]
    public void a_child_collider_joins_its_parents_body_at_its_offset_angle_and_scale()
    {
        var root = new SceneObject("root");
        root.Transform.Position2D = new Vector2(2, 3);
        var rb = root.AddComponent<RigidBody>();
        root.AddComponent<CircleCollider>().Radius = 0.5f;
        var child = new SceneObject("arm");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        child.Transform.LocalAngle = 90;
        child.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 0.2f);

        // The child has no RigidBody, so its collider attaches to the one on its parent, which
        // then lists both shapes.
        Assert.Same(rb, box.AttachedBody);
        Assert.Equal(2, rb.Colliders.Count);
        // 2 × 0.2 wide after scaling, turned upright: 0.2 across and 2 high around (3.5, 3).
        var b = box.Bounds;
        Assert.Equal(3.5f, b.Center.X, 2);
        Assert.Equal(3f, b.Center.Y, 2);
        Assert.Equal(0.2f, b.Size.X, 1);
        Assert.Equal(2f, b.Size.Y, 1);
        // Mass of both shapes: π·0.5² + 2·0.2.
        Assert.Equal(MathF.PI * 0.25f + 0.4f, rb.Mass, 2);
    }

    [Fact]
    public void a_mirrored_compound_body_has_mirrored_shapes_and_keeps_counter_clockwise_outlines()
    {
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        var rb = root.AddComponent<RigidBody>();
        var child = new SceneObject("part");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
        var poly = child.AddComponent<PolygonCollider>();
        poly.Points = [new(0, 0), new(1, 0), new(0, 1)];

        // Mirroring x takes the triangle's local span of 0 to 1 at offset 1 to world x from -2 to
        // -1, while y still starts at 0.5.
        var b = poly.Bounds;
        Assert.Equal(-2f, b.Min.X, 2);
        Assert.Equal(-1f, b.Max.X, 2);
        Assert.Equal(0.5f, b.Min.Y, 2);
        var shape = (PolygonShape)poly.Fixtures[0].Shape;
        // Negating one axis reverses the order of the points, so they have to be reordered for the
        // area to stay positive, which means counter-clockwise.
        Assert.True(shape.Vertices.GetSignedArea() > 0);
        // World (-1.2, 0.6) is (0.2, 0.1) in the triangle's own space, inside its slanted edge
        // because 0.2 + 0.1 is below 1.
        Assert.True(poly.OverlapPoint(new Vector2(-1.2f, 0.6f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.2f, 0.6f)));
        Assert.Same(rb, poly.AttachedBody);
    }

    [Theory]
    [InlineData(CapsuleDirection.Vertical, 0.4f, 1.6f)]
    [InlineData(CapsuleDirection.Horizontal, 1.6f, 0.4f)]
    public void a_capsule_is_one_eight_point_polygon_of_its_size(CapsuleDirection direction, float w, float h)
    {
        var o = new SceneObject("limb");
        o.AddComponent<RigidBody>();
        var cap = o.AddComponent<CapsuleCollider>();
        // Direction and size are set after the collider joined the body, so the bounds and the
        // single fixture below must come from the latest values.
        cap.Direction = direction;
        cap.Size = new Vector2(w, h);

        Assert.Equal(w, cap.Bounds.Size.X, 2);
        Assert.Equal(h, cap.Bounds.Size.Y, 2);
        Assert.Single(cap.Fixtures);
        Assert.Equal(8, ((PolygonShape)cap.Fixtures[0].Shape).Vertices.Count);
    }

    [Fact]
    public void closest_point_lies_on_the_surface_or_is_the_point_itself_inside()
    {
        var box = Box(new Vector2(0, 0), new Vector2(2, 2), type: BodyType.Static).SceneObject.GetComponent<BoxCollider>()!;
        // The box reaches 1 from its centre each way, so x = 3 is pulled back to 1 and y stays
        // 0.5.
        Assert.Equal(new Vector2(1, 0.5f), box.ClosestPoint(new Vector2(3, 0.5f)));
        Assert.Equal(new Vector2(0.2f, 0.1f), box.ClosestPoint(new Vector2(0.2f, 0.1f)));
    }

    [Fact]
    public void a_disabled_collider_leaves_the_body_and_comes_back_when_enabled()
    {
        var rb = Ball(new Vector2(0, 0), 0.5f);
        var extra = rb.SceneObject.AddComponent<BoxCollider>();
        var withBoth = rb.Mass;
        extra.Enabled = false;
        // Only the circle counts now: π·0.5² at a density of 1.
        Assert.Equal(MathF.PI * 0.25f, rb.Mass, 2);
        Assert.Single(rb.Colliders);
        extra.Enabled = true;
        Assert.Equal(withBoth, rb.Mass, 3);
    }

    [Theory]
    [InlineData("as it was")]
    [InlineData("resized")]
    [InlineData("moved")]
    public void a_collider_switched_off_and_on_again_has_the_shape_and_place_it_has_then(string change)
    {
        Floor(top: 0);
        var rb = Ball(new Vector2(0, 3), 0.25f);
        // Without gravity the ball stays at x = 0 while the pad is toggled, so the pad's centre
        // can be compared with its local offset.
        rb.GravityScale = 0;
        var child = new SceneObject("pad");
        child.Transform.SetParent(rb.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var pad = child.AddComponent<BoxCollider>();
        pad.Size = new Vector2(1, 0.2f);
        Steps(1);
        pad.Enabled = false;
        Steps(2);
        // A collider that is switched off has no shape to measure, and its bounds read as zero
        // size.
        Assert.Equal(Vector2.Zero, pad.Bounds.Size);
        if (change == "resized") pad.Size = new Vector2(2, 0.2f);
        if (change == "moved") child.Transform.LocalPosition = new Vector3(0.3f, -0.5f, 0);
        pad.Enabled = true;
        var bounds = pad.Bounds;
        Assert.Equal(change == "resized" ? 2 : 1, bounds.Size.X, 3);
        Assert.Equal(change == "moved" ? 0.3f : 0, bounds.Center.X, 3);

        // back on, the pad below the ball stands on the floor
        rb.GravityScale = 1;
        Steps(150);
        // The pad's centre is 0.5 below the ball and its half height is 0.1, so the ball rests
        // near 0.6. Without the pad it would settle at its own radius, 0.25.
        Assert.InRange(rb.Position.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void a_set_mass_survives_shape_changes_and_scales_inertia()
    {
        var rb = Ball(new Vector2(0, 0), 0.5f);
        var inertia = rb.Inertia;
        var mass = rb.Mass;
        // Inertia is divided by the same 15 as the mass, which keeps the distribution of weight.
        rb.Mass = mass / 15;
        Assert.Equal(inertia / 15, rb.Inertia, 4);
        // Doubling the radius would give four times the mass if it were worked out from the area
        // again; the set value must win.
        rb.SceneObject.GetComponent<CircleCollider>()!.Radius = 1;
        Assert.Equal(mass / 15, rb.Mass, 4);
    }

    [Fact]
    public void shapes_follow_their_body_and_are_rebuilt_when_game_code_moves_or_mirrors_them()
    {
        var root = new SceneObject("root");
        root.Transform.Position2D = new Vector2(0, 5);
        var rb = root.AddComponent<RigidBody>();
        var child = new SceneObject("hand");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hand = child.AddComponent<CircleCollider>();
        hand.Radius = 0.1f;
        Steps(10);
        // Keeping the fixture instance lets the later check tell following the body from being
        // rebuilt, since both would give the same bounds.
        var fixture = hand.Fixtures[0];
        Assert.Equal(rb.Position.X + 1, hand.Bounds.Center.X, 3); // follows without being rebuilt
        Assert.Equal(rb.Position.Y, hand.Bounds.Center.Y, 3);
        Assert.Same(fixture, hand.Fixtures[0]);

        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        Steps(1);
        Assert.Equal(rb.Position.X + 2, hand.Bounds.Center.X, 3);

        // The local offset stays 2, but the parent's negative scale places the hand at -2 from the
        // body.
        root.Transform.LocalScale = new Vector3(-1, 1, 1); // the figure turns round
        Steps(1);
        Assert.Equal(rb.Position.X - 2, hand.Bounds.Center.X, 3);
    }
}
