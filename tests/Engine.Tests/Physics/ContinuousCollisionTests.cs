using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class ContinuousCollisionTests : PhysicsFixture
{
    public ContinuousCollisionTests() => World.Gravity = Vector2.Zero;

    private static RigidBody Plate(float x)
    {
        var plate = Box(new Vector2(x, 0), new Vector2(0.06f, 2), "plate");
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
        dart.Velocity = new Vector2(90, 0);
        Steps(20);
        Assert.True(dart.Position.X > plate.Position.X);
    }

    [Fact]
    public void a_bullet_sweeps_only_in_steps_where_a_near_pair_closes_fast()
    {
        Plate(0);
        var dart = Box(new Vector2(-0.3f, 0), new Vector2(0.3f, 0.04f), "dart");
        dart.IsBullet = true;
        Steps(10);
        Assert.True(dart.IsBullet);
        Assert.False(dart.Native!.IsBullet); // resting beside the plate: no sweep

        dart.Velocity = new Vector2(30, 0);
        Steps(1);
        Assert.True(dart.Native!.IsBullet);

        dart.IsBullet = false;
        Steps(1);
        Assert.False(dart.Native!.IsBullet);
    }
}
