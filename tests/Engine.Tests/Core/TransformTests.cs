/*
 * Tests the parent and child arithmetic of transforms and the component lookups that follow the
 * same tree. Some tests set local poses, attach a child and compare the world pose with values
 * worked out by hand; others check that two routes to one pose agree, or that a pose survives a
 * change of parent. SetParent keeps the world pose unless keepWorldPose is false, so tests that
 * want to state local values pass false.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// Allows for rounding with a distance rather than per axis; the message prints both points,
    /// which a bare Assert.True would not.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void a_child_follows_its_parents_position_angle_and_scale()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 5);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 1);
        child.Transform.LocalAngle = 10;

        // Scale, then turn, then move: (1, 0) becomes (2, 0), then (0, 2) after 90 degrees, then
        // (1, 4) with the parent's position.
        Near(new Vector2(1, 4), child.Transform.Position2D);
        // Depth takes no part in the turn: 5 + 1 * 1.
        Assert.Equal(6f, child.Transform.Position.Z, 4);
        Assert.Equal(100f, child.Transform.Angle, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.Scale);
        Near(new Vector2(MathF.Cos(100 * MathF.PI / 180), MathF.Sin(100 * MathF.PI / 180)), child.Transform.Right);
    }

    /// <summary>
    /// Covers no turn, uneven scale, a negative turn, one beyond 360 degrees, and mirrored axes.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> ParentPoses => new()
    {
        { new Vector3(0.3f, -1.7f, 2), 0, Vector3.One },
        { new Vector3(1, 2, 5), 37.5f, new Vector3(2, 0.5f, 3) },
        { new Vector3(-4, 0.25f, -1), -123, new Vector3(-1, 1, 1) },     // mirrored
        { new Vector3(2, 2, 0.7f), 400, new Vector3(1.5f, -2, 0) },       // mirrored, flat in z
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void setting_a_pose_at_once_leaves_the_same_local_pose_as_the_position_then_the_angle(Vector3 at, float angle, Vector3 scale)
    {
        // Builds the same starting pose twice, so the two ways of changing it begin from equal
        // values.
        Transform Child(bool withParent)
        {
            var child = new SceneObject("child");
            if (withParent)
            {
                var parent = new SceneObject("parent");
                parent.Transform.LocalPosition = at;
                parent.Transform.LocalAngle = angle;
                parent.Transform.LocalScale = scale;
                child.Transform.SetParent(parent.Transform, keepWorldPose: false);
            }
            child.Transform.LocalPosition = new Vector3(0.4f, -0.9f, 1.3f);
            child.Transform.LocalAngle = 12.5f;
            _ = child.Transform.Position;  // a cached world pose, as after a frame
            return child.Transform;
        }
        foreach (var withParent in new[] { false, true })
        {
            var bySetters = Child(withParent);
            var atOnce = Child(withParent);
            var position = new Vector2(3.21f, -0.77f);
            bySetters.Position2D = position;
            bySetters.Angle = 271.3f;
            // Taken before the change, since Child has already cached a world pose; a stamp that
            // did not rise would leave the old pose looking current.
            var stamp = atOnce.WorldStamp;
            atOnce.SetPose2D(position, 271.3f);
            // Exact equality, with no tolerance: SetPose2D must give the same floats as the two
            // setters.
            Assert.Equal(bySetters.LocalPosition, atOnce.LocalPosition);
            Assert.Equal(bySetters.LocalAngle, atOnce.LocalAngle);
            Assert.True(atOnce.WorldStamp > stamp);
        }
    }

    [Fact]
    public void under_a_mirrored_parent_a_child_turns_the_other_way_and_is_mirrored()
    {
        var root = new SceneObject("root");
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, keepWorldPose: false);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        arm.Transform.LocalAngle = 30;

        Near(new Vector2(-2, 0), arm.Transform.Position2D);
        // The mirror reverses the turn: 30 becomes -30, which reads as 330.
        Assert.Equal(330f, arm.Transform.Angle, 3);
        Assert.True(arm.Transform.Scale.X < 0);

        arm.Transform.Angle = 300;                 // setting the seen angle
        // 300 is -60, reversed by the mirror to 60.
        Assert.Equal(60f, Transform.Wrap(arm.Transform.LocalAngle), 3);
    }

    [Fact]
    public void reparenting_keeps_the_world_pose_and_points_round_trip()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(3, -1, 0);
        a.Transform.LocalAngle = 45;
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(-2, 5, 0);
        b.Transform.LocalAngle = -30;
        // Turned, scaled and mirrored, so the local pose must change a good deal for the world
        // pose to stay.
        b.Transform.LocalScale = new Vector3(-1.5f, 1.5f, 1);

        var pos = a.Transform.Position2D;
        var angle = a.Transform.Angle;
        a.Transform.SetParent(b.Transform);
        Near(pos, a.Transform.Position2D);
        Assert.Equal(angle, a.Transform.Angle, 2);

        var local = new Vector2(0.7f, -0.2f);
        Near(local, a.Transform.InverseTransformPoint(a.Transform.TransformPoint(local)));

        // No parent means a root of the scene again, with the world pose kept.
        a.Transform.SetParent(null);
        Near(pos, a.Transform.Position2D);
        Assert.Contains(a, Scene.Roots);
    }

    [Fact]
    public void a_transform_cannot_become_a_child_of_its_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private sealed class Marker : Component { }

    [Fact]
    public void components_are_found_on_parents_and_children_by_activity()
    {
        var top = new SceneObject("top");
        var mid = new SceneObject("mid");
        var low = new SceneObject("low");
        mid.Transform.SetParent(top.Transform);
        low.Transform.SetParent(mid.Transform);
        var onTop = top.AddComponent<Marker>();
        var onLow = low.AddComponent<Marker>();

        Assert.Same(onLow, low.GetComponentInParent<Marker>());
        // The search starts at the object itself; mid has no Marker, so it goes up to top.
        Assert.Same(onTop, mid.GetComponentInParent<Marker>());
        Assert.Equal(2, top.GetComponentsInChildren<Marker>().Length);
        // Switching off mid hides low below it as well.
        mid.SetActive(false);
        Assert.Single(top.GetComponentsInChildren<Marker>());
        Assert.Equal(2, top.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        Assert.Same(low.Transform, top.Transform.Find("mid/low"));
    }
}
