/*
 * Checks mechanisms that move or turn by a formula of time: platforms, rotors, rollers and tracks,
 * with two small helpers for physics settings and upright children. Each test sets up the
 * mechanism, runs a known number of 0.02 s steps and compares the result with a position, angle or
 * speed worked out by hand. The step counts are therefore part of the expected values and must
 * change with them.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class MovingMechanismTests : MechanismFixture
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(50, 0.5f)]   // 1 s: exactly halfway
    [InlineData(100, 1f)]    // 2 s: at the far end
    [InlineData(150, 0.5f)]
    [InlineData(200, 0f)]    // 4 s: back at the start
    public void a_platform_at_speed_half_goes_out_and_back_in_four_seconds(int steps, float along)
    {
        var platform = Box("Platform", new Vector2(1, 2), new Vector2(2, 0.3f));
        // Speed is left at its default, which these rows pin to one half: 50 steps are 1 s, giving
        // phase 0.5, and after phase 1 the platform runs back.
        Attach<PlatformMoving>("Mover", m => { m.Platform = platform; m.Distance = new Vector2(4, -2); });
        Steps(steps);
        var expected = new Vector2(1, 2) + new Vector2(4, -2) * along;
        Assert.Equal(expected.X, platform.Position.X, 3);
        Assert.Equal(expected.Y, platform.Position.Y, 3);
    }

    [Fact]
    public void a_platform_between_points_follows_a_moving_end_and_stays_put_without_speed()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(6, 0, 0);
        var platform = Box("Platform", Vector2.Zero, new Vector2(2, 0.3f));
        var mover = Attach<PlatformMovingPoints>("Mover", m => { m.A = a; m.B = b; m.Platform = platform; m.Speed = 1f; });
        Steps(25); // phase 0.5: halfway
        Assert.Equal(3f, platform.Position.X, 3);
        // Moving B midway shows that the ends are read as the platform travels; positions stored
        // at the start would leave it at (6, 0).
        b.LocalPosition = new Vector3(6, 4, 0);
        Steps(25); // phase 1: at B wherever it is now
        AssertNear(new Vector2(6, 4), platform.Position, 1e-3f);

        var still = Box("Still", new Vector2(-3, 0), new Vector2(1, 0.3f));
        // Without a speed the phase stays at 0, which means at A: the platform is moved from -3 to
        // the origin and then remains there.
        Attach<PlatformMovingPoints>("Idle", m => { m.A = a; m.B = b; m.Platform = still; });
        Steps(10);
        AssertNear(Vector2.Zero, still.Position, 1e-4f);
        Assert.True(mover.Speed > 0);
    }

    [Fact]
    public void rotor_platforms_sit_a_quarter_turn_apart_and_speed_up_smoothly_over_five_seconds()
    {
        var platforms = new RigidBody[4];
        for (var i = 0; i < 4; i++) platforms[i] = Box($"P{i}", new Vector2(10 + i, 0), new Vector2(1, 0.2f));
        var centre = new Vector2(1, -1);
        var rotor = Attach<RotateAround>("Rotor", r => { r.Radius = 3; r.RotationSpeed = 2f; r.Offset = centre; r.Platforms = platforms; });

        var lastSpeed = 0f;
        for (var k = 1; k <= 300; k++)
        {
            Steps(1);
            var time = (k - 1) * Step; // the time the step placed the platforms for
            // The speed eases from 0 to 2 along a smoothstep over 5 s: at 2.5 s it is 2 × 0.5 = 1.
            var expectedSpeed = 2f * TravelPhase.Smoothstep(time / 5f);
            Assert.Equal(expectedSpeed, rotor.CurrentSpeed, 4);
            // Smoothstep is steepest in the middle, with slope 1.5, so one step can add at most 2
            // × 1.5 × 0.02 / 5 = 0.012. The small extra is for rounding.
            Assert.InRange(rotor.CurrentSpeed - lastSpeed, 0f, 2f * 1.5f * Step / 5f + 1e-5f); // never a jump
            lastSpeed = rotor.CurrentSpeed;
            for (var i = 0; i < 4; i++)
            {
                // The angle is the time multiplied by the current speed, not a running sum of past
                // turns: at 2.5 s it is 2.5 × 1 rad. Each next platform is a quarter turn further
                // on.
                var angle = time * expectedSpeed + i * MathF.PI / 2f; // clockwise from straight up
                var expected = centre + 3f * new Vector2(MathF.Sin(angle), MathF.Cos(angle));
                AssertNear(expected, platforms[i].Position, 2e-3f);
            }
        }
        Assert.Equal(2f, rotor.CurrentSpeed, 4);
    }

    [Fact]
    public void a_spinning_body_turns_by_degrees_per_second_and_an_object_turn_by_degrees_per_step()
    {
        var roller = Box("Roller", Vector2.Zero, new Vector2(1, 1), angle: 30f);
        Attach<RotationRigidbody>("Spin", r => { r.Rigidbody = roller; r.Speed = 90f; }, angle: 30f);
        var turner = Attach<Rotation>("Turner", r => r.Speed = 2f);
        // One second in all: the body turns 90 × 1 s on top of its 30 degrees, while the plain
        // object turns 2 in each of 50 steps, making 100.
        Steps(50);
        Assert.Equal(30f + 90f, roller.Rotation, 2);
        Assert.Equal(100f, turner.Transform.LocalAngle, 3);
    }

    [Fact]
    public void a_track_slides_its_rollers_apart_and_spins_them_up_in_a_second()
    {
        RotationRigidbody Roller(string name, Vector2 at)
        {
            var body = Box(name, at, new Vector2(0.5f, 0.5f));
            var spin = body.SceneObject.AddComponent<RotationRigidbody>();
            spin.Rigidbody = body;
            spin.Speed = 10f;
            return spin;
        }
        var r1 = Roller("R1", new Vector2(-0.5f, 0));
        var r2 = Roller("R2", new Vector2(0.5f, 0));
        // The offset is stretched by the track's own scale: 1.5 × 2 = 3, so the rollers end at
        // -3.5 and 3.5.
        Attach<Track>("Track", t => { t.Roller1 = r1; t.Roller2 = r2; t.Offset = 1.5f; t.Speed = -400f; }, scaleX: 2f);

        // Half a second is half the run, and 0.5 cubed is 1/8. The roller has gone 3/8 of a unit,
        // and its speed is 10 - 410/8 = -41.25 on the way from 10 to -400.
        Steps(25); // half way through an ease-in: an eighth of the way
        Assert.Equal(-0.5f - 3f / 8f, r1.Rigidbody.Position.X, 2);
        Assert.InRange(r1.Speed, 10f - 410f / 8f - 0.01f, 10f - 410f / 8f + 0.01f);
        Assert.Equal(r1.Speed, r2.Speed);
        // 55 steps in all run past the one-second end, so this also checks that place and speed
        // stop at their final values.
        Steps(30);
        Assert.Equal(-3.5f, r1.Rigidbody.Position.X, 3);
        Assert.Equal(3.5f, r2.Rigidbody.Position.X, 3);
        Assert.Equal(-400f, r2.Speed);
    }

    [Fact]
    public void high_physics_sets_ten_position_iterations_and_leaving_sets_three_not_the_earlier_value()
    {
        // 5 differs from both 10 and 3, so the last check can tell a fixed value from a restored
        // one.
        Scene.Physics.PositionIterations = 5;
        var high = Attach<HighPhysics>("High", _ => { });
        Host.Frame();
        Assert.Equal(10, Scene.Physics.PositionIterations);
        high.SceneObject.Destroy();
        Host.Frame();
        Assert.Equal(3, Scene.Physics.PositionIterations);
    }

    [Fact]
    public void an_upright_child_stays_level_on_a_turning_parent()
    {
        var parent = new SceneObject("Arm");
        var child = new SceneObject("Seat");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Rotation>().Speed = 7f;
        child.AddComponent<IdentityRotation>();
        Steps(10);
        Assert.Equal(70f, parent.Transform.Angle, 3);
        // The parent has turned 7 × 10 = 70 degrees, which the child would inherit if its rotation
        // were not reset.
        Assert.Equal(0f, child.Transform.Angle, 3);
    }
}
