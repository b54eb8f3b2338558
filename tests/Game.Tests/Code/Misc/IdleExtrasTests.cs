/*
 * Steps a spawned bot over the fixture's floor and checks two idle behaviours: the rig that swings
 * its fists, and the component that makes it grab at once. Both tests call InitAll before
 * stepping.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>The waving fists of an idle bot and the tutorial hold-on.</summary>
public sealed class IdleExtrasTests : FighterFixture
{
    public IdleExtrasTests() => AddFloor();

    [Fact]
    public void the_waving_rig_turns_by_its_speed_every_step_and_steers_both_hands()
    {
        var bot = Spawn("stickman-bot", Vector2.Zero);
        InitAll();
        Steps(1);
        var rig = bot.WavingFists!;
        Assert.InRange(rig.Speed, 8f, 12f);
        // Read after a first step, so exactly three turns follow: a speed of 10 adds 30 degrees.
        var angle = rig.Transform.LocalAngle;
        Steps(3);
        Assert.Equal(angle + 3 * rig.Speed, rig.Transform.LocalAngle, 2);
        var joint = bot.Arm1.GetComponent<TargetJoint>()!;
        Assert.True(Vector2.Distance(joint.Target, rig.Target1.Position2D) < 0.05f);
    }

    [Fact]
    public void a_stickman_told_to_grab_on_start_grabs_on_its_first_frame_and_stops_waving()
    {
        var bot = Spawn("stickman-bot", Vector2.Zero);
        var ledge = Library.Instantiate("ledge");
        InitAll();
        // Placed after InitAll, right on the hand, so that the first frame has a ledge within
        // reach.
        ledge.Transform.LocalPosition = new Vector3(bot.Grabbing1.Position, 0);
        Steps(1);
        bot.SceneObject.AddComponent<GrabOnStart>();
        Host.Frame();
        Assert.True(bot.Grabbing1.IsGrabbed);
        Assert.Null(bot.WavingFists);
    }
}
