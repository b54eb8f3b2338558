using System.Numerics;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>
/// A fixed joint or a hinge keeps the library's joint it made: switched off and on, or moved to another
/// body, it makes it again instead of a new one — and must then hold exactly as a new one would.
/// </summary>
public sealed class KeptJointTests : PhysicsFixture
{
    private sealed class KeepOnBreak : Component
    {
        public int Breaks;
        protected internal override void WhenJointBroke(Joint joint)
        {
            Breaks++;
            joint.Enabled = false;
        }
    }

    /// <summary>A bar sticking out sideways from a box on the floor, welded to it, and a second box beside it.</summary>
    private (RigidBody Bar, RigidBody First, RigidBody Second, FixedJoint Weld) Rig()
    {
        var (bar, first, second) = Bodies();
        var weld = bar.SceneObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = first;
        return (bar, first, second, weld);
    }

    private (RigidBody Bar, RigidBody First, RigidBody Second) Bodies()
    {
        Floor(top: 0);
        var first = Box(new Vector2(0, 0.5f), new Vector2(1, 1), "first");
        var second = Box(new Vector2(3, 0.5f), new Vector2(1, 1), "second");
        var bar = Box(new Vector2(1.2f, 0.8f), new Vector2(1.6f, 0.2f), "bar");
        return (bar, first, second);
    }

    /// <summary>
    /// A weld; a pin at the bar's inner end that sags onto its limits while a motor pushes it; a soft
    /// spring hanging the bar from a point of the box's frame above it; or a pull of the bar's outer
    /// end to a point above the box.
    /// </summary>
    private static Joint Join(RigidBody bar, RigidBody to, string kind)
    {
        switch (kind)
        {
            case "weld":
                var weld = bar.SceneObject.AddComponent<FixedJoint>();
                weld.ConnectedBody = to;
                return weld;
            case "pin":
                var hinge = bar.SceneObject.AddComponent<HingeJoint>();
                hinge.Anchor = new Vector2(-0.7f, 0);
                hinge.ConnectedBody = to;
                hinge.Limits = new JointLimits(-15, 10);
                hinge.UseLimits = true;
                hinge.MotorSpeed = 40;
                hinge.MaxMotorTorque = 3;
                hinge.UseMotor = true;
                return hinge;
            case "spring":
                var spring = bar.SceneObject.AddComponent<SpringJoint>();
                spring.ConnectedAnchor = new Vector2(1.2f, 1.5f);
                spring.Frequency = 3;
                spring.DampingRatio = 0.2f;
                spring.ConnectedBody = to;
                return spring;
            default:
                var pull = bar.SceneObject.AddComponent<TargetJoint>();
                pull.Anchor = new Vector2(0.7f, 0);
                pull.MaxForce = 40;
                pull.Frequency = 3;
                pull.DampingRatio = 0.3f;
                Retie(pull, to);
                return pull;
        }
    }

    /// <summary>Moves a joint to another body: a pull aims above it instead.</summary>
    private static void Retie(Joint joint, RigidBody to)
    {
        if (joint is TargetJoint pull) pull.Target = to.Position + new Vector2(0.5f, 1.2f);
        else joint.ConnectedBody = to;
    }

    /// <summary>
    /// The bar hangs off the first box for a while (its joint carries it: impulses build up), lets
    /// go, is laid against the second box and joined there: by the same joint switched off and on, or
    /// by a new one. What follows is recorded pose by pose.
    /// </summary>
    private List<Vector3> Rejoined(bool sameJoint, string kind)
    {
        var (bar, first, second) = Bodies();
        var weld = Join(bar, first, kind);
        Steps(25);
        if (sameJoint) weld.Enabled = false;
        else weld.Destroy();
        Steps(1);
        bar.Teleport(new Vector2(4.2f, 0.8f), 0);
        if (sameJoint)
        {
            Retie(weld, second);
            weld.Enabled = true;
        }
        else
        {
            Join(bar, second, kind);
        }
        var poses = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            Steps(1);
            foreach (var rb in (ReadOnlySpan<RigidBody>)[bar, first, second]) poses.Add(new Vector3(rb.Position, rb.Rotation));
        }
        return poses;
    }

    [Theory]
    [InlineData("weld")]
    [InlineData("pin")]
    [InlineData("spring")]
    [InlineData("pull")]
    public void a_joint_switched_off_and_made_again_between_other_bodies_holds_exactly_as_a_new_one(string kind)
    {
        var fresh = Rejoined(sameJoint: false, kind);
        Host.Load("again", _ => { });
        var kept = Rejoined(sameJoint: true, kind);
        Assert.Equal(fresh, kept);
        Assert.True(fresh[^3].Y > 0.5f, $"the bar is held up by the second box: y {fresh[^3].Y}");
    }

    [Theory]
    [InlineData("spring")]
    [InlineData("pull")]
    public void switching_a_spring_or_a_pull_off_and_on_between_bodies_makes_nothing_once_warm(string kind)
    {
        var (bar, first, second) = Bodies();
        var joint = Join(bar, first, kind);
        Steps(5);
        var to = 0;
        void Swap()
        {
            joint.Enabled = false;
            Retie(joint, to++ % 2 == 0 ? second : first);
            joint.Enabled = true;
            Steps(1);
        }
        for (var i = 0; i < 4; i++) Swap();
        Assert.Equal(0, Allocations.FewestBytes(() => { for (var i = 0; i < 10; i++) Swap(); }));
    }

    [Fact]
    public void switching_a_weld_off_and_on_between_bodies_makes_nothing_once_warm()
    {
        var (_, first, second, weld) = Rig();
        Steps(5);
        var to = 0;
        void Swap()
        {
            weld.Enabled = false;
            weld.ConnectedBody = to++ % 2 == 0 ? second : first;
            weld.Enabled = true;
            weld.Anchor = new Vector2(0.01f * (to % 3), 0);
            Steps(1);
        }
        for (var i = 0; i < 4; i++) Swap();
        Assert.Equal(0, Allocations.FewestBytes(() => { for (var i = 0; i < 10; i++) Swap(); }));
    }

    [Fact]
    public void a_weld_made_switched_off_has_its_library_joint_ahead_so_its_first_hold_makes_nothing()
    {
        Floor(top: 0);
        var target = Box(new Vector2(0, 0.5f), new Vector2(1, 1), "target");
        var welds = new List<FixedJoint>();
        for (var i = 0; i < 4; i++)
        {
            var weld = Box(new Vector2(2 + 2 * i, 0.5f), new Vector2(0.5f, 0.5f), $"dart {i}").SceneObject.AddComponent<FixedJoint>();
            weld.Enabled = false;
            welds.Add(weld);
        }
        Steps(3);
        var next = 0;
        // each round is a weld's first hold
        var bytes = Allocations.FewestBytes(() =>
        {
            var weld = welds[next++];
            weld.ConnectedBody = target;
            weld.Enabled = true;
            Steps(1);
        });
        Assert.Equal(0, bytes);
        Assert.NotNull(welds[0].Native);
    }

    [Fact]
    public void a_joint_switched_off_as_it_breaks_is_kept_and_holds_again_once_switched_on()
    {
        var (bar, first, _, weld) = Rig();
        var listener = bar.SceneObject.AddComponent<KeepOnBreak>();
        weld.BreakForce = 0.01f;
        Steps(3);
        Assert.Equal(1, listener.Breaks);
        Assert.False(weld.IsDestroyed);
        Assert.True(weld.IsBroken);
        Assert.False(weld.Enabled);
        Steps(30);
        Assert.True(bar.Position.Y < 0.4f, $"the bar fell: y {bar.Position.Y}");

        weld.BreakForce = float.PositiveInfinity;
        bar.Teleport(new Vector2(1.2f, 0.8f), 0);
        weld.Enabled = true;
        Assert.False(weld.IsBroken);
        Steps(30);
        Assert.Equal(0.8f, bar.Position.Y, 1);
        Assert.Equal(1.2f, bar.Position.X - first.Position.X, 1);
    }

    [Fact]
    public void a_broken_joint_nobody_keeps_is_destroyed_as_before()
    {
        var (_, _, _, weld) = Rig();
        weld.BreakForce = 0.01f;
        Steps(3);
        Assert.True(weld.IsBroken);
        Assert.True(weld.IsDestroyed);
    }
}
