/*
 * Checks how bodies move when game code drives them: by target moves, transform writes, forces,
 * impulses, and by leaving and rejoining the simulation. Tests build bodies with the fixture's
 * helpers, call Steps to run fixed steps of 0.02 s, and compare position, rotation or velocity
 * with a hand calculation. Angles and angular velocity are in degrees, while torque and inertia
 * work in radians.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class BodyMotionTests : PhysicsFixture
{
    [Fact]
    public void a_kinematic_platform_moved_by_move_position_carries_a_box()
    {
        var platform = Box(new Vector2(0, 0), new Vector2(4, 0.4f), "platform", BodyType.Kinematic);
        var box = Box(new Vector2(0, 0.45f), new Vector2(0.5f, 0.5f));
        // Friction is what drags the box along, so both colliders get a high value. The box starts
        // resting: 0.2 for half the platform plus 0.25 for half the box is 0.45.
        box.SceneObject.GetComponent<Collider>()!.Friction = 1;
        platform.SceneObject.GetComponent<Collider>()!.Friction = 1;
        Steps(10);
        for (var i = 1; i <= 100; i++)
        {
            // The target is absolute, not a step to add. It grows by 0.02 each time, so the
            // platform moves at 1 m/s and ends at 2.
            platform.MovePosition(new Vector2(i * 0.02f, 0));
            Steps(1);
            Assert.Equal(i * 0.02f, platform.Position.X, 3); // reached during the step
        }
        Assert.Equal(2f, platform.Transform.Position2D.X, 3);
        Assert.Equal(Vector2.Zero, platform.Velocity); // the helper velocity is gone after the step
        Assert.InRange(box.Position.X, 1.9f, 2.1f);
        Assert.InRange(box.Position.Y, 0.4f, 0.5f);
    }

    [Fact]
    public void move_rotation_turns_the_short_way_and_holds_a_dynamic_body_upright()
    {
        var rb = Box(new Vector2(0, 3), new Vector2(0.3f, 1));
        // Ten steps at 200 degrees a second turn the body by about 40 degrees, so there is a real
        // angle for MoveRotation to undo.
        rb.AngularVelocity = 200;
        Steps(10);
        rb.MoveRotation(0);
        Steps(1);
        Assert.InRange(PhysicsMathDelta(rb.Rotation), -0.5f, 0.5f);
        Assert.Equal(0f, rb.AngularVelocity, 3);
    }

    /// <summary>
    /// Brings an angle into -180 to 180, so that 359 counts as -1 and passes a check around zero.
    /// The C# remainder keeps the sign of its left side, which is why both ends need a correction.
    /// </summary>
    private static float PhysicsMathDelta(float degrees)
    {
        var d = degrees % 360f;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }

    [Fact]
    public void a_transform_moved_by_game_code_teleports_its_body_before_the_next_step()
    {
        var rb = Ball(new Vector2(0, 0), 0.25f);
        // Without gravity the body stays exactly where the teleport puts it, so the position can
        // be compared closely.
        rb.GravityScale = 0;
        Steps(2);
        // The write goes to the transform, not the body. The next step must carry it into the body
        // before simulating, or the body's old pose would overwrite it.
        rb.Transform.Position2D = new Vector2(5, 5);
        rb.Transform.Angle = 30;
        Steps(1);
        Assert.Equal(5f, rb.Position.X, 3);
        Assert.Equal(30f, rb.Rotation, 2);
        Assert.Equal(new Vector2(5, 5), rb.Transform.Position2D);
    }

    [Fact]
    public void forces_act_for_one_step_and_impulses_at_once_even_on_a_sleeping_body()
    {
        Floor(top: 0);
        var rb = Box(new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        Assert.True(Host.Until(() => rb.IsSleeping, 10));
        var m = rb.Mass;
        // The body is asleep here, so the force has to wake it. Twice its weight upwards less
        // gravity leaves 9.81 m/s², which over one step of 0.02 s gives about 0.196 m/s.
        rb.AddForce(new Vector2(0, 2 * 9.81f * m)); // net upward 1 g for one step
        Steps(1);
        Assert.Equal(9.81f * GameTime.FixedStep, rb.Velocity.Y, 2);
        // No force is added for this step, so gravity alone acts and the upward speed must drop. A
        // force that was kept would raise it again.
        Steps(1);
        Assert.True(rb.Velocity.Y < 9.81f * GameTime.FixedStep);

        Assert.True(Host.Until(() => rb.IsSleeping, 10));
        // An impulse of mass times 3 changes the speed by 3 m/s, and is read back with no step in
        // between.
        rb.AddForce(new Vector2(m * 3, 0), ForceMode.Impulse);
        Assert.Equal(3f, rb.Velocity.X, 3);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void torque_and_angular_impulse_turn_the_body()
    {
        Engine.Physics.Gravity = Vector2.Zero;
        var rb = Box(new Vector2(0, 0), new Vector2(1, 1));
        // An angular impulse equal to the inertia gives 1 rad/s whatever the box weighs, which
        // reads as about 57.3 degrees a second.
        rb.AddTorque(rb.Inertia, ForceMode.Impulse); // 1 rad/s
        Assert.Equal(180f / MathF.PI, rb.AngularVelocity, 2);
        rb.AngularVelocity = 0;
        // Pushing up half a unit right of the centre turns the body counter-clockwise, the
        // positive direction, and still gives the full linear change of 1 / mass.
        rb.AddForceAtPosition(new Vector2(0, 1), new Vector2(0.5f, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity > 0);
        Assert.Equal(1f / rb.Mass, rb.Velocity.Y, 3);
    }

    [Fact]
    public void a_body_on_an_inactive_object_leaves_the_simulation_and_returns_where_the_transform_is()
    {
        var rb = Ball(new Vector2(0, 0), 0.25f);
        rb.SceneObject.SetActive(false);
        Steps(20);
        Assert.Equal(0f, rb.Position.Y, 3);
        // Moved while out of the simulation, so coming back must use this place and not the one
        // the body left from.
        rb.Transform.Position2D = new Vector2(2, 0);
        rb.SceneObject.SetActive(true);
        Steps(1);
        Assert.Equal(2f, rb.Position.X, 3);
        // A small fall in the first step shows that gravity acts on the body again.
        Assert.True(rb.Position.Y < 0);
    }

    [Fact]
    public void a_move_asked_of_a_body_out_of_the_simulation_is_dropped()
    {
        var rb = Ball(new Vector2(0, 0), 0.25f);
        rb.GravityScale = 0;
        rb.Simulated = false;
        // The request must be forgotten, not kept: a stored target would pull the body to 0.5 once
        // it is simulated again. The same call further down, made while simulated, does move it.
        rb.MovePosition(new Vector2(0.5f, 0));
        Steps(2);
        rb.Simulated = true;
        Steps(2);
        Assert.Equal(0f, rb.Position.X, 3);
        rb.MovePosition(new Vector2(0.5f, 0));
        Steps(1);
        Assert.Equal(0.5f, rb.Position.X, 3);
    }

    [Fact]
    public void solver_settings_change_at_run_time()
    {
        Engine.Physics.PositionIterations = 10;
        // A setting on the engine side must show at once in the running world.
        Assert.Equal(10, World.PositionIterations);
        Engine.Physics.PositionIterations = 3;
        Engine.Physics.VelocityIterations = 6;
        Engine.Physics.Gravity = new Vector2(0, -20);
        var rb = Ball(new Vector2(0, 0), 0.25f);
        Steps(1);
        Assert.Equal(-20f * GameTime.FixedStep, rb.Velocity.Y, 3);
    }
}
