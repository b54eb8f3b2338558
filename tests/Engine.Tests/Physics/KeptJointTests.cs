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

    /// <summary>A weld, or a pin at the bar's inner end that sags onto its limits while a motor pushes it.</summary>
    private static AnchoredJoint Join(RigidBody bar, RigidBody to, bool pin)
    {
        if (!pin)
        {
            var weld = bar.SceneObject.AddComponent<FixedJoint>();
            weld.ConnectedBody = to;
            return weld;
        }
        var hinge = bar.SceneObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(-0.7f, 0);
        hinge.ConnectedBody = to;
        hinge.Limits = new JointLimits(-15, 10);
        hinge.UseLimits = true;
        hinge.MotorSpeed = 40;
        hinge.MaxMotorTorque = 3;
        hinge.UseMotor = true;
        return hinge;
    }

    /// <summary>
    /// The bar hangs off the first box for a while (its joint carries it: impulses build up), lets
    /// go, is laid against the second box and joined there: by the same joint switched off and on, or
    /// by a new one. What follows is recorded pose by pose.
    /// </summary>
    private List<Vector3> Rejoined(bool sameJoint, bool pin)
    {
        var (bar, first, second) = Bodies();
        var weld = Join(bar, first, pin);
        Steps(25);
        if (sameJoint) weld.Enabled = false;
        else weld.Destroy();
        Steps(1);
        bar.Teleport(new Vector2(4.2f, 0.8f), 0);
        if (sameJoint)
        {
            weld.ConnectedBody = second;
            weld.Enabled = true;
        }
        else
        {
            Join(bar, second, pin);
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
    [InlineData(false)]
    [InlineData(true)]
    public void a_joint_switched_off_and_made_again_between_other_bodies_holds_exactly_as_a_new_one(bool pin)
    {
        var fresh = Rejoined(sameJoint: false, pin);
        Host.Load("again", _ => { });
        var kept = Rejoined(sameJoint: true, pin);
        Assert.Equal(fresh, kept);
        Assert.True(fresh[^3].Y > 0.5f, $"the bar is held up by the second box: y {fresh[^3].Y}");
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
