/*
 * Checks the piston's cycle: a body in the trigger starts a push, the head goes out 1.7 in a
 * quarter second, comes home in three quarters, and may then fire again. Tests either place a body
 * in the trigger or call Push directly, then count physics steps and read the head's position.
 * Floating bodies have no gravity, so they stay where they are put unless the head hits them. The
 * last test is about a moving platform and the crate it carries.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class PistonTests : MechanismFixture
{
    /// <summary>A piston at the origin turned by <paramref name="angle"/>: a trigger reaching 3 ahead, the head 0.4 ahead.</summary>
    private static Piston MakePiston(float angle = 0f, float scaleX = 1f)
    {
        var o = new SceneObject("Piston");
        o.Transform.LocalAngle = angle;
        o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(2.6f, 1.2f);
        // With a width of 2.6 this covers 0.4 to 3.0 ahead of the piston, starting at the middle
        // of the resting head.
        trigger.Offset = new Vector2(1.7f, 0);
        trigger.IsTrigger = true;
        var head = new SceneObject("Head");
        head.Transform.SetParent(o.Transform, false);
        head.Transform.LocalPosition = new Vector3(0.4f, 0, 0);
        var body = head.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        head.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 1f);
        var piston = o.AddComponent<Piston>();
        piston.Rigidbody = body;
        piston.Collider = trigger;
        return piston;
    }

    [Fact]
    public void a_body_in_the_trigger_is_punched_out_in_a_quarter_second_and_the_head_is_back_after_one()
    {
        var piston = MakePiston();
        var visitor = Box("Visitor", new Vector2(1.9f, 0), new Vector2(0.4f, 0.4f), BodyType.Dynamic);
        visitor.GravityScale = 0f;
        Steps(1);
        Assert.True(piston.IsPushing);
        // 13 steps are 0.26 s, the first whole step past the 0.25 s push. The 38 below are 0.76 s,
        // just past the 0.75 s return.
        Steps(13);
        Assert.Equal(1.7f, piston.Rigidbody.Position.X, 3);
        Assert.True(visitor.Velocity.X > 3f, $"the visitor was pushed at {visitor.Velocity.X} m/s");
        Steps(38);
        Assert.True(visitor.Position.X > 3.5f, $"the visitor flew to {visitor.Position.X}");
        Assert.Equal(0.4f, piston.Rigidbody.Position.X, 3);
        Assert.False(piston.IsPushing);
    }

    [Fact]
    public void re_arming_with_bodies_left_in_the_trigger_punches_again_and_allocates_nothing()
    {
        var piston = MakePiston();
        piston.SceneObject.AddComponent<RigidBody>().BodyType = BodyType.Static; // as the template: the trigger parks while off
        // a ball and a box floating in the trigger beyond the head's reach: never pushed out
        var ball = new SceneObject("Ball");
        // The head's front face reaches 1.7 + 0.15 = 1.85. The ball begins at 2.3 and the box at
        // 2.55, so both stay in the trigger untouched.
        ball.Transform.LocalPosition = new Vector3(2.5f, 0.3f, 0);
        var ballBody = ball.AddComponent<RigidBody>();
        ballBody.GravityScale = 0f;
        ball.AddComponent<CircleCollider>().Radius = 0.2f;
        var box = Box("Box", new Vector2(2.7f, -0.3f), new Vector2(0.3f, 0.3f), BodyType.Dynamic);
        box.GravityScale = 0f;
        RigidBody[] sitters = [ballBody, box];
        void Frame()
        {
            foreach (var s in sitters) s.WakeUp(); // fighters standing there never sleep
            Host.Frame();
        }
        var punches = 0;
        // Both waits are limited to 60 frames, so a piston that never fires or never returns fails
        // an assertion and does not hang the run.
        void NextPunch()
        {
            // out, then home again (the next punch starts the step it is home)
            for (var i = 0; i < 60 && piston.Rigidbody.Position.X < 1.699f; i++) Frame();
            Assert.True(piston.Rigidbody.Position.X > 1.699f, "the bodies left in the trigger set the piston off again");
            for (var i = 0; i < 60 && piston.Rigidbody.Position.X > 0.401f; i++) Frame();
            Assert.True(piston.Rigidbody.Position.X < 0.401f, "the head came home");
            punches++;
        }
        // The first round runs unmeasured, so one-time costs are paid before allocations are
        // counted.
        NextPunch();
        Assert.Equal(0, Allocations.FewestBytes(NextPunch));
        Assert.True(punches >= 2);
        Assert.Equal(2.5f, ballBody.Position.X, 3);
    }

    [Fact]
    public void something_entering_while_the_head_is_out_or_returning_does_not_restart_the_push()
    {
        var piston = MakePiston();
        Steps(2);
        piston.Push();
        Steps(8);
        var midPush = piston.Rigidbody.Position.X;
        piston.Push(); // out: ignored
        Steps(10);
        Assert.True(piston.Rigidbody.Position.X < 1.7f, "the head had started back");
        var returning = piston.Rigidbody.Position.X;
        // Placed inside the trigger while the head is on its way home; a restarted push would make
        // the position rise again.
        var late = Box("Late", new Vector2(2.5f, 0), new Vector2(0.3f, 0.3f), BodyType.Dynamic);
        late.GravityScale = 0f;
        Steps(5);
        Assert.True(piston.Rigidbody.Position.X < returning, "still returning, not pushing again");
        Assert.True(midPush > 0.4f);
    }

    [Fact]
    public void a_body_left_in_the_trigger_is_punched_again_as_soon_as_the_head_is_back()
    {
        var piston = MakePiston();
        var sitter = Box("Sitter", new Vector2(2.5f, 0), new Vector2(0.2f, 0.2f), BodyType.Dynamic); // in the trigger, out of reach
        sitter.GravityScale = 0f;
        var outAt = new List<int>();
        for (var step = 1; step <= 160; step++)
        {
            sitter.WakeUp(); // a fighter standing there never sleeps (a sleeping body, as in any trigger, goes unheard)
            Steps(1);
            if (MathF.Abs(piston.Rigidbody.Position.X - 1.7f) < 1e-3f) outAt.Add(step);
        }
        // out on step 14, then every 51 steps: 13 out, 38 back, and the next push starts the step the head is home
        Assert.Equal(new[] { 14, 65, 116 }, outAt);
        Assert.Equal(2.5f, sitter.Position.X, 3);
    }

    /// <summary>
    /// The reach follows the piston's transform: scale 2 gives 2 × 1.7 = 3.4 along X, and a quarter
    /// turn sends 1.7 along Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 3.4f, 0f)]
    [InlineData(90f, 1f, 0f, 1.7f)]
    public void the_head_punches_its_x_scale_times_1_7_along_the_pistons_right_axis(float angle, float scaleX, float x, float y)
    {
        var piston = MakePiston(angle, scaleX);
        Steps(1);
        // Nothing stands in the trigger, so the push has to be started by hand.
        piston.Push();
        Steps(13);
        AssertNear(new Vector2(x, y), piston.Rigidbody.Position, 1e-3f);
    }

    [Fact]
    public void a_gliding_platform_carries_a_crate_standing_on_it()
    {
        var platform = Box("Platform", new Vector2(0, 0), new Vector2(3f, 0.3f));
        var crate = Box("Crate", new Vector2(0, 0.45f), new Vector2(0.6f, 0.6f), BodyType.Dynamic);
        crate.GetComponent<BoxCollider>()!.Friction = 0.8f;
        // The crate comes to rest before the mover exists, so the ride starts from standing and
        // the mover's time starts at 0.
        Steps(20); // settle
        Attach<PlatformMoving>("Mover", m => { m.Platform = platform; m.Distance = new Vector2(4, 1); m.Speed = 0.5f; });
        var before = crate.Position - platform.Position;
        Steps(100); // out to the far end
        Assert.Equal(4f, platform.Position.X, 2);
        var after = crate.Position - platform.Position;
        // The platform travels 4 units; a drift of at most a quarter unit means that the crate was
        // carried and did not slip off.
        Assert.InRange(after.X - before.X, -0.25f, 0.25f);
        // Half the platform's height plus half the crate's is 0.15 + 0.3 = 0.45, the resting gap
        // between their centres.
        Assert.InRange(after.Y, 0.4f, 0.5f); // still standing on top
    }
}
