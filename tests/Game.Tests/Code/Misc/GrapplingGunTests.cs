/*
 * Builds a grappling gun by hand and plays it with scripted pointer and gamepad input. The
 * constructor joins a body, a spring joint, a turning pivot and a muzzle that carries the rope,
 * and the tests share these through the fields. A press that finds a wall enables the rope, the
 * spring joint comes on only after the rope has waved out, and a release turns both off. Input is
 * scripted first and takes effect in the frame run after it, so the order of those calls matters.
 * The last two tests cover the rope on its own and the memory use of repeated grapples.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Env;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class GrapplingGunTests : MechanismFixture
{
    private readonly Camera2D camera;
    private readonly GrapplingGun gun;
    private readonly WavingRope rope;
    private readonly RigidBody body;

    public GrapplingGunTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera2D>();
        camera.Size = 10f;
        var o = new SceneObject("Gun");
        body = o.AddComponent<RigidBody>();
        // With no gravity, movement of the body during a grapple comes from the spring.
        body.GravityScale = 0f;
        o.AddComponent<CircleCollider>().Radius = 0.1f;
        var joint = o.AddComponent<SpringJoint>();
        joint.Distance = 0.5f;
        joint.Frequency = 3f;
        joint.DampingRatio = 0.7f;
        var pivot = Child(o, "Pivot", Vector2.Zero);
        // The muzzle hangs half a unit out from the pivot, so turning the pivot swings the rope's
        // starting point with it.
        var muzzle = Child(pivot, "Muzzle", new Vector2(0.5f, 0));
        muzzle.AddComponent<LineRenderer>();
        rope = muzzle.AddComponent<WavingRope>();
        // The two curves mirror each other and are 0 at both ends, so the wave is widest in the
        // middle of the rope.
        rope.RopeAnimationCurve = new Curve([new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0)]);
        rope.RopeAnimationCurve2 = new Curve([new CurveKey(0, 0), new CurveKey(0.5f, -1), new CurveKey(1, 0)]);
        rope.StraightenSpeed = 3f;
        gun = o.AddComponent<GrapplingGun>();
        gun.Rope = rope;
        gun.GunPivot = pivot.Transform;
        gun.FirePoint = muzzle.Transform;
        gun.MaxDistance = 8f;
        gun.Joint = joint;
        var link = o.AddComponent<GrappleLink>();
        link.Gun = gun;
        link.Target = new SceneObject("RopeEnd").Transform;
        Host.Frame();
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        c.Transform.LocalPosition = new Vector3(at, 0);
        return c;
    }

    /// <summary>
    /// The wall is 1 wide, so its near face lies half a unit before x: a wall at 6 is grappled at
    /// 5.5 and one at -5 at -4.5.
    /// </summary>
    private static void Wall(float x) => Box("Wall", new Vector2(x, 0), new Vector2(1, 6), BodyType.Static);

    /// <summary>
    /// Only scripts the pointer; unlike Press and Release it runs no frame, so the caller must run
    /// one before the gun can turn.
    /// </summary>
    private void PointAt(Vector2 world) => Host.Script.PointerMove(camera.WorldToScreen(world));

    private void Press()
    {
        Host.Script.PointerDown();
        Host.Frame();
    }

    private void Release()
    {
        Host.Script.PointerUp();
        Host.Frame();
    }

    [Fact]
    public void a_click_on_a_wall_within_reach_grapples_it_and_the_spring_pulls_once_the_rope_has_waved_out()
    {
        Wall(6f);
        // Aiming a little above the axis gives a pivot angle of atan2(1, 6), about 9.5 degrees,
        // which a gun that never turned would fail.
        PointAt(new Vector2(6, 1));
        Host.Frame();
        Assert.Equal(MathF.Atan2(1, 6) * 180f / MathF.PI, gun.GunPivot.Angle, 1);
        Press();
        Assert.True(rope.Enabled);
        Assert.Equal(5.5f, gun.GrapplePoint.X, 3);
        Assert.Equal(gun.GrapplePoint, gun.DistanceVector); // the pivot sits at the origin
        Assert.False(gun.Joint.Enabled);

        PointAt(new Vector2(0, 8)); // held: the gun keeps pointing at its grapple point
        Host.Frames(3);
        Assert.Equal(MathF.Atan2(gun.GrapplePoint.Y, gun.GrapplePoint.X) * 180f / MathF.PI, gun.GunPivot.Angle, 0);
        Assert.True(rope.IsShown);
        Assert.Equal(25, rope.LineRenderer.PointCount);

        // Added to the three frames above, this is long enough for the rope to wave out, and only
        // then may the spring be on.
        Host.GameSeconds(0.35);
        Assert.True(gun.Joint.Enabled);
        Host.GameSeconds(1.5);
        Assert.True(body.Position.X > 3f, $"pulled to {body.Position}");
        Assert.Equal(2, rope.LineRenderer.PointCount);

        Release();
        Assert.False(rope.Enabled);
        Assert.False(gun.Joint.Enabled);
        Assert.False(rope.IsShown);
    }

    [Fact]
    public void the_ray_passes_through_the_figure_holding_the_gun()
    {
        Wall(6f);
        // The arm spans x 1.05 to 1.35, between the muzzle at 0.5 and the wall. A ray stopped by
        // the holder's own collider would grapple there and not at 5.5.
        var arm = Child(body.SceneObject, "Arm", new Vector2(1.2f, 0)); // a part of the holder in the way
        arm.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 1f);
        PointAt(new Vector2(6, 0));
        Host.Frame();
        Press();
        Assert.True(rope.Enabled);
        Assert.Equal(5.5f, gun.GrapplePoint.X, 3);
    }

    [Theory]
    [InlineData(12f)]   // a wall beyond MaxDistance
    [InlineData(null)]  // nothing at all
    public void a_click_that_finds_nothing_within_reach_leaves_rope_and_spring_off_and_the_gun_follows_the_pointer(float? wallAt)
    {
        // A wall at 12 has its face at 11.5, beyond the reach of 8; null builds no wall, so the
        // ray has nothing to meet.
        if (wallAt is { } x) Wall(x);
        PointAt(new Vector2(9, 0));
        Host.Frame();
        Press();
        Assert.False(rope.Enabled);
        // The press is still held here. After a miss the gun must keep following the pointer, so
        // pointing straight up gives 90 degrees.
        PointAt(new Vector2(0, 5));
        Host.Frames(2);
        Assert.Equal(90f, gun.GunPivot.Angle, 1);
        // One second is longer than the wave-out takes in the other tests, so a spring that came
        // on late would be caught.
        Host.GameSeconds(1);
        Assert.False(gun.Joint.Enabled);
        Assert.False(rope.IsShown);
        Release();
        Assert.False(gun.Joint.Enabled);
    }

    [Fact]
    public void a_gamepad_aims_with_its_right_stick_and_fires_with_its_right_trigger()
    {
        Wall(-5f);
        // The pointer is left straight up on purpose: if it still aimed the gun, the angle would
        // be 90 and not the stick's 180.
        PointAt(new Vector2(0, 5));
        Host.Script.Next(s =>
        {
            s.Gamepads[0].Connected = true;
            s.Gamepads[0].RightStick = new Vector2(-0.9f, 0f);
        });
        Host.Frames(2);
        Assert.Equal(180f, gun.GunPivot.Angle, 1);
        Host.Script.Next(s =>
        {
            s.Gamepads[0].RightStick = Vector2.Zero; // let go: the gun keeps the stick's aim
            s.Gamepads[0].Buttons[(int)GamepadButton.RightTrigger] = true;
        });
        Host.Frame();
        Assert.True(rope.Enabled);
        Assert.Equal(-4.5f, gun.GrapplePoint.X, 3);
        Host.Script.Next(s => s.Gamepads[0].Buttons[(int)GamepadButton.RightTrigger] = false);
        Host.Frame();
        Assert.False(rope.Enabled);
    }

    [Fact]
    public void the_rope_draws_its_precision_while_waving_two_points_once_straight_and_its_precision_again_on_the_next_aim()
    {
        var end = new SceneObject("End").Transform;
        end.LocalPosition = new Vector3(4, 0, 0);
        // This rope has no gun, so what it draws depends on SetTarget and time alone. The local
        // name hides the field, whose curve is borrowed through this.rope.
        var own = new SceneObject("Rope");
        own.AddComponent<LineRenderer>();
        var rope = own.AddComponent<WavingRope>();
        rope.RopeAnimationCurve = rope.RopeAnimationCurve2 = this.rope.RopeAnimationCurve;
        rope.StraightenSpeed = 3f;
        Host.Frame();
        Assert.False(rope.IsShown); // hidden until aimed
        rope.SetTarget(end);
        Host.Frame();
        Assert.Equal(25, rope.LineRenderer.PointCount);
        // Point 12 is the middle of 25, where the curve peaks. The rope lies along the x axis, so
        // the point's y is its sideways swing.
        var mid = rope.LineRenderer.GetPoint(12);
        Assert.True(MathF.Abs(mid.Y) > 0.05f, "waving across the rope");
        Host.GameSeconds(0.5);
        Assert.Equal(2, rope.LineRenderer.PointCount);
        // The straight rope is drawn from the target back to its own transform, so point 0 is the
        // far end.
        Assert.Equal(new Vector2(4, 0), rope.LineRenderer.GetPoint(0));
        Assert.Equal(rope.Transform.Position2D, rope.LineRenderer.GetPoint(1));
        // No frame follows before the check, so SetTarget itself must bring back the 25 points.
        rope.SetTarget(end);
        Assert.Equal(25, rope.LineRenderer.PointCount);
    }
    [Fact]
    public void grappling_walls_and_letting_go_again_and_again_allocates_nothing_once_warm()
    {
        Wall(6f);
        Wall(-6f);
        // the scripted input made ahead, so only the game's own bytes are counted
        var right = camera.WorldToScreen(new Vector2(6, 0));
        var left = camera.WorldToScreen(new Vector2(-6, 0));
        Action<InputSnapshot> aimRight = s => s.Pointer = right, aimLeft = s => s.Pointer = left;
        Action<InputSnapshot> down = s => s.PointerHeld = true, up = s => s.PointerHeld = false;
        var side = 1;
        void GrappleAndLetGo()
        {
            side = -side;
            body.Teleport(Vector2.Zero, 0); // back between the walls after the last pull
            // Speed left over from the last pull would carry the body away from the centre while
            // the next shot is aimed.
            body.Velocity = Vector2.Zero;
            Host.Script.Next(side > 0 ? aimRight : aimLeft);
            Host.Frame();
            Host.Script.Next(down);
            Host.Frame();
            // Checks inside the measured action make sure each round really grapples; a round that
            // missed could pass as free of allocations without testing anything.
            Assert.True(rope.Enabled);
            Host.GameSeconds(0.6); // the rope waved out: the spring pulls
            Assert.True(gun.Joint.Enabled);
            Host.Script.Next(up);
            Host.Frame();
            Assert.False(gun.Joint.Enabled);
        }
        // The side flips at the start of each round, so these two warm-up rounds use the left wall
        // and then the right one before counting begins.
        GrappleAndLetGo();
        GrappleAndLetGo();
        Assert.Equal(0, Allocations.FewestBytes(GrappleAndLetGo));
    }
}
