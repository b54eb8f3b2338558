/*
 * Runs spawned stickmen on simulated physics and judges them by the heights, angles and speeds
 * that result. A test lays its ground, spawns the figure, calls InitAll to set the scene going,
 * and then advances time with Seconds or Steps, a step being 0.02 s. Jump tests compare the lower
 * torso's upward speed just before and just after the call, so gravity and settling do not enter
 * the result.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The ragdoll on real physics: standing, the ground test, the fall-over measure.</summary>
public sealed class StickmanBalanceTests : FighterFixture
{
    [Theory]
    [InlineData("stickman-player", false)]
    [InlineData("stickman-bot", true)]
    [InlineData("stickman-boss", true)]
    public void a_standing_stickman_stays_upright_for_ten_seconds(string template, bool facingLeft)
    {
        AddFloor();
        var stickman = Spawn(template, new Vector2(0, 0), facingLeft);
        InitAll();
        // Keeps the worst of 100 samples taken 0.1 s apart, so a figure that sinks and recovers
        // still fails.
        var lowestHead = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            Seconds(0.1);
            lowestHead = MathF.Min(lowestHead, stickman.Head.Position.Y - stickman.PhysicsPosition.Y);
        }
        Assert.False(stickman.IsFallen);
        // The bar grows with the figure: 0.6 at a Y scale of 1, 0.9 at 1.5.
        Assert.True(lowestHead > 0.6f * stickman.Transform.Scale.Y, $"the head sank to {lowestHead} above the hips");
        // Rotation may have wound past a full turn, so it is folded first: 350 degrees counts as
        // -10.
        Assert.InRange(PhysicsMath(stickman.Torso4.Rigidbody.Rotation), -10f, 10f);
        Assert.InRange(stickman.PhysicsPosition.X, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void the_balance_rule_rights_the_figure_after_a_shove(bool setUp)
    {
        AddFloor();
        var stickman = Spawn("stickman-player", new Vector2(0, 0));
        // Without InitAll the balance rule does not run, and the same shove has to leave the
        // figure fallen or its head low. That proves the rule does the righting, not the shape of
        // the body.
        if (setUp) InitAll();
        Seconds(0.5);
        stickman.Torso1.Rigidbody.AddForce(new Vector2(22f, 0), ForceMode.Impulse);
        Seconds(4);
        Assert.Equal(setUp, !stickman.IsFallen && stickman.Head.Position.Y - stickman.PhysicsPosition.Y > 0.6f);
    }

    [Theory]
    [InlineData(0f, true)]      // a crate at rest is ground
    [InlineData(1.5f, false)]   // a crate sliding faster than 1 is not
    public void the_ground_test_counts_only_slow_bodies(float crateSpeed, bool jumps)
    {
        var crate = AddCrate(new Vector2(0, -0.5f), new Vector2(6, 1));
        var stickman = Spawn("stickman-bot", new Vector2(0, 0));
        InitAll();
        Seconds(0.5);
        // Set only after the figure has settled; the two steps let the ground test meet the crate
        // at this speed.
        crate.Velocity = new Vector2(crateSpeed, 0);
        Steps(2);
        var before = stickman.Torso4.Rigidbody.Velocity.Y;
        stickman.Jump();
        var after = stickman.Torso4.Rigidbody.Velocity.Y;
        Assert.Equal(jumps, after - before > 0.3f);
    }

    [Fact]
    public void a_collider_without_a_body_of_its_own_is_no_ground()
    {
        var slab = new SceneObject("Slab");
        slab.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The slab gets a collider but no rigid body; the body belongs to the static crate it is
        // parented to.
        slab.AddComponent<BoxCollider>().Size = new Vector2(6, 1);
        var holder = AddCrate(new Vector2(0, -2f), new Vector2(6, 1), BodyType.Static);
        slab.Transform.SetParent(holder.Transform);
        var stickman = Spawn("stickman-bot", new Vector2(0, 0));
        InitAll();
        Seconds(0.5);
        var before = stickman.Torso4.Rigidbody.Velocity.Y;
        stickman.Jump();
        Assert.True(stickman.Torso4.Rigidbody.Velocity.Y - before < 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void every_hinge_keeps_within_its_limits_whichever_way_the_figure_faces(bool facingLeft)
    {
        AddFloor();
        var bot = Spawn("stickman-bot", new Vector2(0, 0), facingLeft, b => b.GetComponent<BotFightMode>()!.Mode = FightMode.Bat);
        InitAll();
        Seconds(2);
        foreach (var part in bot.BodyParts)
        {
            // Passes over parts without a hinge and hinges whose limits are off.
            if (part.GetComponent<HingeJoint>() is not { UseLimits: true } hinge) continue;
            // Mirroring a figure can turn a range around: negating -10 to 50 gives 10 to -50
            // unless the ends are swapped as well.
            Assert.True(hinge.Limits.Min <= hinge.Limits.Max, $"{part.Name} limits {hinge.Limits}");
            // The 3 degrees allow for the slight give of a simulated joint.
            Assert.InRange(hinge.JointAngle, hinge.Limits.Min - 3f, hinge.Limits.Max + 3f);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]   // stick toward the back: used to sink onto its shins after two seconds
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void a_figure_walks_four_seconds_either_way_without_falling(bool forward, bool facingLeft)
    {
        // Wide enough that four seconds of walking do not reach the edge.
        AddFloor(width: 80);
        var player = Spawn("stickman-player", Vector2.Zero, facingLeft);
        InitAll();
        Seconds(0.5);
        var start = player.PhysicsPosition.X;
        Input.Turn(forward, backward: !forward);
        var lowestHips = float.MaxValue;
        for (var i = 0; i < 200; i++)
        {
            Steps(1);
            Assert.False(player.IsFallen, $"fallen after {i * 0.02f:F2} s");
            lowestHips = MathF.Min(lowestHips, player.PhysicsPosition.Y);
        }
        Assert.True(lowestHips > 0.6f, $"the hips sank to {lowestHips}: the legs trail and the figure kneels");
        var facing = facingLeft ? -1f : 1f;
        // Signed so that progress toward the held side is positive: facing left and walking
        // backward multiplies by -1 twice, so moving 4 to the right counts as 4.
        var walked = (player.PhysicsPosition.X - start) * facing * (forward ? 1f : -1f);
        Assert.True(walked > 3f, $"walked {walked} toward the held side");
    }

    /// <summary>
    /// Folds an angle into -180 up to but not including 180. For 370: 10 + 540 = 550, modulo 360 is
    /// 190, minus 180 is 10. Adding 540 keeps the sum positive for negative input.
    /// </summary>
    private static float PhysicsMath(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
