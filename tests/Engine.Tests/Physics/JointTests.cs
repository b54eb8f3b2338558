/*
 * Runs hinge, fixed, target and spring joints through the physics step and checks the poses,
 * angles and forces they settle at. Joints are added as components on a body's object; those given
 * no connected body hold to the world. Breaking is covered from both sides: BreakListener records
 * the joint's state during the callback, and the tests then look at what is left after the steps.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class JointTests : PhysicsFixture
{
    /// <summary>
    /// Takes its reading inside the callback, because the joint is destroyed by the time the steps
    /// return and the test could no longer tell whether it was still intact when reported.
    /// </summary>
    private sealed class BreakListener : Component
    {
        public Joint? Broken;
        public bool JointStillThere;
        protected internal override void WhenJointBroke(Joint joint)
        {
            Broken = joint;
            JointStillThere = !joint.IsDestroyed && joint.IsBroken;
        }
    }

    /// <summary>A 1×0.2 bar hinged to the world at its left end, lying horizontal.</summary>
    private static HingeJoint Bar(float scaleX = 1)
    {
        var o = new SceneObject("bar");
        o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        o.Transform.Position2D = new Vector2(0, 5);
        o.AddComponent<RigidBody>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 0.2f);
        // Half the length to the right puts the bar's left end on the body's origin, which is also
        // the hinge's anchor. A scaleX of -1 turns the same bar to the left of the pin.
        box.Offset = new Vector2(0.5f, 0);
        var hinge = o.AddComponent<HingeJoint>();
        hinge.Anchor = Vector2.Zero;
        return hinge;
    }

    [Fact]
    public void hinge_limits_hold_and_can_be_switched_off_and_on_at_run_time()
    {
        var hinge = Bar();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-20, 20);
        Steps(60);
        // The bar drops clockwise, a negative angle, and comes to rest on the lower limit of -20.
        Assert.InRange(hinge.JointAngle, -22, -17);
        Assert.InRange(hinge.Body.Rotation, -22, -17);
        Assert.Equal(0f, hinge.Body.Position.X, 2); // the pin stays where it was

        hinge.UseLimits = false;
        Steps(50);
        Assert.True(hinge.JointAngle < -60, $"angle {hinge.JointAngle}");

        // The bar hangs beyond -60 by now; it is laid level and at rest first so that it starts
        // inside the new limits of -5 to 5.
        hinge.Body.Teleport(new Vector2(0, 5), 0);
        hinge.Body.Velocity = Vector2.Zero;
        hinge.Body.AngularVelocity = 0;
        hinge.Limits = new JointLimits(-5, 5);
        hinge.UseLimits = true;
        Steps(40);
        Assert.InRange(hinge.JointAngle, -7, -3);
    }

    [Fact]
    public void a_mirrored_hinge_uses_mirrored_limits()
    {
        // Mirrored, the bar points left and falls clockwise... seen in the mirror, the same way as unmirrored.
        var hinge = Bar(scaleX: -1);
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-20, 20);
        // The right edge lies at the pin, so the bar really extends to the left.
        Assert.True(hinge.Body.SceneObject.GetComponent<BoxCollider>()!.Bounds.Max.X < 0.01f);
        Steps(60);
        Assert.InRange(hinge.Body.Rotation, 17, 22); // world angle: counter-clockwise drop to the left
        Assert.InRange(hinge.JointAngle, -22, -17);   // in the designer's (mirrored) sense

        hinge.Limits = new JointLimits(-40, 10);      // [−max, −min] = [−10, 40] in the world
        Steps(60);
        Assert.InRange(hinge.Body.Rotation, 37, 42);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void a_joint_breaks_above_its_break_force_and_not_below(float ofWeight, bool breaks)
    {
        var o = new SceneObject("weight");
        o.Transform.Position2D = new Vector2(0, 5);
        var rb = o.AddComponent<RigidBody>();
        o.AddComponent<CircleCollider>().Radius = 0.5f;
        rb.Mass = 2;
        var listener = o.AddComponent<BreakListener>();
        var hinge = o.AddComponent<HingeJoint>();
        // The load is the weight, 2 * 9.81 = 19.62. A factor of 0.9 allows 17.66 and breaks; 1.1
        // allows 21.58 and holds.
        hinge.BreakForce = ofWeight * 2 * 9.81f;

        Steps(30);
        Assert.Equal(breaks, hinge.IsBroken);
        Assert.Equal(breaks, listener.Broken == hinge);
        if (breaks)
        {
            Assert.True(listener.JointStillThere);
            Assert.True(hinge.IsDestroyed);
            Assert.True(rb.Position.Y < 4);
        }
        else
        {
            Assert.Equal(5f, rb.Position.Y, 1);
            // An unbroken hinge carries the whole weight at rest, within 5 percent.
            Assert.InRange(hinge.ReactionForce.Length(), 2 * 9.81f * 0.95f, 2 * 9.81f * 1.05f);
        }
    }

    [Fact]
    public void a_broken_joint_lets_its_two_bodies_collide_again()
    {
        Floor(top: -1.1f); // the lower box rests on it, so the weld carries the upper one
        var upper = Box(new Vector2(0, 0), new Vector2(1, 1), "upper");
        var lower = Box(new Vector2(0, -0.6f), new Vector2(1, 1), "lower"); // overlapping while joined
        var weld = upper.SceneObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = lower;
        weld.BreakForce = 1e6f;
        Steps(5);
        // Boxes 1 high need centres 1 apart to clear each other, so a gap of 0.6 shows the weld
        // keeps them 0.4 deep in each other without a collision pushing back.
        Assert.Equal(0.6f, upper.Position.Y - lower.Position.Y, 2);

        // With a threshold of 0, the load of carrying the upper box is enough to break the weld.
        weld.BreakForce = 0;
        Steps(30);
        Assert.True(weld.IsBroken);
        Assert.True(upper.Position.Y - lower.Position.Y > 0.9f, $"gap {upper.Position.Y - lower.Position.Y}");
    }

    [Fact]
    public void destroying_a_joint_component_frees_the_body_at_once()
    {
        var hinge = Bar();
        // Taken before the hinge is destroyed, so the body is not reached through a dead
        // component.
        var rb = hinge.Body;
        Steps(5);
        hinge.Destroy();
        Steps(20);
        Assert.True(rb.Position.Y < 4.5f);
    }

    [Fact]
    public void a_target_joint_pulls_its_body_to_the_target_and_a_spring_holds_its_length()
    {
        // With no gravity nothing pulls against the joints, so they settle at the target and at
        // the spring's own length rather than sagging below.
        Engine.Physics.Gravity = Vector2.Zero;
        var a = Ball(new Vector2(0, 0), 0.2f, "a");
        var target = a.SceneObject.AddComponent<TargetJoint>();
        target.Target = new Vector2(2, 1);
        target.MaxForce = 1000;
        Steps(100);
        Assert.True(Vector2.Distance(a.Position, new Vector2(2, 1)) < 0.05f);

        var b = Ball(new Vector2(5, 0), 0.2f, "b");
        var spring = b.SceneObject.AddComponent<SpringJoint>();
        // No body is connected, so this is a point in the world. The ball starts 3 below it and is
        // drawn up to a distance of 1, ending at y = 3 - 1 = 2.
        spring.ConnectedAnchor = new Vector2(5, 3);
        spring.Distance = 1;
        spring.Frequency = 3;
        spring.DampingRatio = 1;
        Steps(150);
        Assert.Equal(2f, b.Position.Y, 1);
    }

    [Fact]
    public void a_fixed_joint_without_a_connected_body_pins_to_the_world()
    {
        var rb = Box(new Vector2(3, 2), new Vector2(1, 0.3f));
        var pin = rb.SceneObject.AddComponent<FixedJoint>();
        // The pin sits at (4, 2), beyond the box's right end at 3.5. Gravity therefore turns the
        // box about it, and the level angle checked below shows that the joint holds rotation as
        // well as position.
        pin.Anchor = new Vector2(1, 0);
        Steps(50);
        Assert.Equal(3f, rb.Position.X, 1);
        Assert.Equal(2f, rb.Position.Y, 1);
        Assert.InRange(rb.Rotation, -2, 2);
    }
}
