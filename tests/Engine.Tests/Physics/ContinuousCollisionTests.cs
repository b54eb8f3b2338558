/*
 * Checks that fast or fast-spinning bodies are caught by a sweep along their path where separate
 * steps would jump past a thin obstacle. Most tests shoot a dart from x = -3 at a thin plate near
 * x = 0 and then compare which side it ended on. A step lasts 0.02 s, so a dart at 90 m/s moves
 * 1.8 a step. Cases without the bullet flag act as a control. Another test checks that moving
 * kinematic bodies allocate nothing once warm.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class ContinuousCollisionTests : PhysicsFixture
{
    /// <summary>
    /// Without gravity a dart flies level, so whether it meets the plate depends on speed and
    /// sweeping alone.
    /// </summary>
    public ContinuousCollisionTests() => World.Gravity = Vector2.Zero;

    private static RigidBody Plate(float x)
    {
        var plate = Box(new Vector2(x, 0), new Vector2(0.06f, 2), "plate");
        // Heavy enough that a hit barely moves it, though it is still a dynamic body.
        plate.Mass = 50;
        return plate;
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(90f)]
    public void a_fast_bullet_still_stops_at_a_thin_moving_plate(float speed)
    {
        var plate = Plate(0);
        var dart = Box(new Vector2(-3, 0), new Vector2(0.3f, 0.04f), "dart");
        dart.IsBullet = true;
        // At 40 m/s a step covers 0.8 and at 90 it covers 1.8, while dart and plate overlap for
        // just 0.36 of travel. Both speeds can therefore skip the plate between steps.
        dart.Velocity = new Vector2(speed, 0);
        Steps(20);
        Assert.True(dart.Position.X < plate.Position.X, $"the dart passed through: {dart.Position.X} vs {plate.Position.X}");
    }

    [Fact]
    public void without_the_bullet_flag_the_same_dart_passes_through()
    {
        // shows the fixture above can fail: the thin plate is only caught by the sweep
        var plate = Plate(0);
        var dart = Box(new Vector2(-3, 0), new Vector2(0.3f, 0.04f), "dart");
        // The dart is at -3, then -1.2, then 0.6. It would have to be within 0.18 of the plate's
        // centre at the end of a step to touch it.
        dart.Velocity = new Vector2(90, 0);
        Steps(20);
        Assert.True(dart.Position.X > plate.Position.X);
    }

    private sealed class FirstTouch : Component
    {
        public Vector2? Speed;
        /// <summary>
        /// Keeps the first touch and ignores later ones, so null afterwards means nothing was ever
        /// hit.
        /// </summary>
        protected internal override void WhenCollisionBegan(Collision c) => Speed ??= c.RelativeVelocity;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_spinning_blade_meets_a_thin_post_only_with_the_flag(bool bullet)
    {
        // a 1.6-long blade turning 30 turns a second sweeps its tip 6 m a step past a 0.08-thick post
        Box(new Vector2(0.6f, 0), new Vector2(0.08f, 0.08f), "post", BodyType.Static);
        var blade = Box(new Vector2(0, 0), new Vector2(1.6f, 0.05f), "blade");
        blade.SceneObject.Transform.Angle = 100;
        blade.IsBullet = bullet;
        var touch = blade.SceneObject.AddComponent<FirstTouch>();
        // One step at rest lets the body take over the angle of 100 before the spin starts.
        Steps(1);
        // This is 216 degrees a step. From 100 the blade comes to about -116, -332 and -548, which
        // as a line lie at 64, 28 and 172 degrees. None of these covers the post at 0, so it takes
        // a sweep to find it.
        blade.AngularVelocity = -30 * 360;
        Steps(3);
        Assert.Equal(bullet, touch.Speed != null);
    }

    [Fact]
    public void a_kinematic_plate_a_bullet_strikes_keeps_its_own_path()
    {
        var plate = Box(new Vector2(0, 0), new Vector2(0.06f, 2), "plate", BodyType.Kinematic);
        plate.Velocity = new Vector2(-20, 0);
        var dart = Box(new Vector2(-3, 0), new Vector2(0.3f, 0.04f), "dart");
        dart.IsBullet = true;
        dart.Velocity = new Vector2(90, 0);
        Steps(20);
        Assert.True(dart.Position.X < plate.Position.X, "the dart passed through");
        // 20 steps at -20 m/s take the plate to -8, the same as without a hit: a kinematic body
        // isn't pushed, slowed or held back by the sweep.
        Assert.Equal(-20 * 20 * GameTime.FixedStep, plate.Position.X, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]  // 0.02 a step: less than its 0.03 half thickness
    [InlineData(-5f, true)]   // 0.1 a step
    public void a_kinematic_plate_sweeps_against_plain_bodies_only_when_a_step_takes_it_further_than_its_half_thickness(float speed, bool sweeps)
    {
        // like the floor, a kinematic body standing still or creeping leaves fast plain bodies to the ordinary contact
        var plate = Box(new Vector2(0, 0), new Vector2(0.06f, 2), "plate", BodyType.Kinematic);
        plate.Velocity = new Vector2(speed, 0);
        var dart = Box(new Vector2(-3, 0), new Vector2(0.3f, 0.04f), "dart");
        // The dart has no bullet flag, so if anything stops it, it is the sweep of the plate.
        dart.Velocity = new Vector2(90, 0);
        Steps(20);
        Assert.Equal(sweeps, dart.Position.X < plate.Position.X);
    }

    [Fact]
    public void a_gliding_platform_and_a_spinning_roller_carrying_boxes_allocate_nothing_once_warm()
    {
        World.Gravity = new Vector2(0, -9.81f);
        var platform = Box(new Vector2(0, 0), new Vector2(3, 0.3f), "platform", BodyType.Kinematic);
        Box(new Vector2(0, 0.45f), new Vector2(0.6f, 0.6f), "box");
        var roller = new SceneObject("roller");
        roller.Transform.LocalPosition = new Vector3(6, 0, 0);
        var rollerBody = roller.AddComponent<RigidBody>();
        rollerBody.BodyType = BodyType.Kinematic;
        roller.AddComponent<CircleCollider>().Radius = 0.4f;
        Box(new Vector2(6, 0.75f), new Vector2(0.6f, 0.6f), "box on the roller");
        // Moves both carriers for the given number of steps. The target is set anew each step from
        // the current position, at 1.5 m/s.
        void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                platform.MovePosition(platform.Position + new Vector2(1.5f * GameTime.FixedStep, 0));
                rollerBody.AngularVelocity = -200;
                Steps(1);
            }
        }
        // The first run lets buffers grow and methods compile, so that the second measures steady
        // running.
        Drive(60);
        // Counts for this thread alone, so work on other threads doesn't disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void the_touch_a_sweep_finds_reports_the_full_closing_speed()
    {
        Plate(0);
        var dart = Box(new Vector2(-3, 0), new Vector2(0.3f, 0.04f), "dart");
        dart.IsBullet = true;
        var touch = dart.SceneObject.AddComponent<FirstTouch>();
        dart.Velocity = new Vector2(60, 0);
        // At 1.2 a step the dart meets the plate in the third step, so six are enough.
        Steps(6);
        Assert.NotNull(touch.Speed);
        // The plate stands still, so the closing speed is the dart's own 60. A speed read after
        // the hit had slowed the dart would fall below the range.
        Assert.InRange(MathF.Abs(touch.Speed!.Value.X), 55, 65);
    }
}
