using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>Bodies that have stopped go to sleep together, and wake together when something reaches them.</summary>
public sealed class RestTests : PhysicsFixture
{
    /// <summary>
    /// Five capsules in a row joined by hinges whose limits want the row bent, dropped flat onto the
    /// floor: the limits and the floor fight, and the links tremble like a ragdoll lying in a heap.
    /// </summary>
    private static List<RigidBody> TremblingRow()
    {
        var links = new List<RigidBody>();
        for (var i = 0; i < 5; i++)
        {
            var o = new SceneObject("link" + i);
            o.Transform.Position2D = new Vector2(i * 0.3f, 0.8f);
            var link = o.AddComponent<RigidBody>();
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Size = new Vector2(0.12f, 0.32f);
            capsule.Direction = CapsuleDirection.Horizontal;
            if (i > 0)
            {
                var hinge = o.AddComponent<HingeJoint>();
                hinge.ConnectedBody = links[^1];
                hinge.Anchor = new Vector2(-0.15f, 0);
                hinge.Limits = new JointLimits(-40, -20);
                hinge.UseLimits = true;
                Engine.Physics.IgnoreCollision(capsule, links[^1].GetComponent<Collider>()!);
            }
            links.Add(link);
        }
        return links;
    }

    [Fact]
    public void a_trembling_ragdoll_sleeps_as_one_and_a_falling_ball_wakes_all_of_it()
    {
        Floor(top: 0);
        var chain = TremblingRow();
        // the library's own thresholds never let this row sleep
        Assert.True(Host.Until(() => chain.All(l => l.IsSleeping), 3));

        // the ball lands on the first link; the far end wakes with it
        Ball(chain[0].Position + new Vector2(0, 1.5f), 0.2f);
        Assert.True(Host.Until(() => chain.All(l => !l.IsSleeping), 2));
    }

    [Fact]
    public void a_ragdoll_game_code_keeps_pushing_never_sleeps()
    {
        Floor(top: 0);
        var chain = TremblingRow();
        for (var i = 0; i < 150; i++)
        {
            chain[2].AddForce(new Vector2(0.001f, 0)); // far too little to move it
            Steps(1);
            Assert.DoesNotContain(chain, l => l.IsSleeping);
        }
    }

    [Fact]
    public void a_world_that_forbids_sleep_keeps_bodies_at_rest_awake()
    {
        Floor(top: 0);
        var chain = TremblingRow();
        World.SleepingAllowed = false;
        var box = Box(new Vector2(3, 0.25f), new Vector2(0.5f, 0.5f));
        Steps(200);
        Assert.DoesNotContain(chain.Append(box), b => b.IsSleeping);
        World.SleepingAllowed = true;
        Assert.True(Host.Until(() => box.IsSleeping && chain.All(l => l.IsSleeping), 3));
    }
}
