using System.Numerics;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>Paths of the physics library that run every step, on the shipped (rewritten) copy: nothing allocated once warm.</summary>
public sealed class LibraryAllocationTests : PhysicsFixture
{
    [Fact]
    public void a_trigger_holding_a_box_and_a_ball_tests_their_overlap_every_step_without_allocating()
    {
        World.SleepingAllowed = false; // awake bodies are tested against the trigger every step
        Floor();
        var box = Box(new Vector2(-0.5f, 0.25f), new Vector2(0.5f, 0.5f));
        var ball = Ball(new Vector2(0.5f, 0.25f));
        var trigger = new SceneObject("trigger");
        trigger.Transform.Position2D = new Vector2(0, 0.5f);
        var sensor = trigger.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(3, 1);
        sensor.IsTrigger = true;
        Steps(20);
        Assert.True(sensor.Bounds.Contains(box.Position) && sensor.Bounds.Contains(ball.Position));
        Assert.Equal(0, Allocations.FewestBytes(() => Steps(20)));
    }

    [Fact]
    public void a_thin_plate_fast_enough_to_be_swept_carries_a_box_without_allocating()
    {
        // 5 m/s moves the plate 0.1 a step, more than its thickness: every step sweeps the box on it
        World.Gravity = new Vector2(0, -9.81f);
        var plate = Box(new Vector2(0, 0), new Vector2(20, 0.06f), "plate", BodyType.Kinematic);
        var box = Box(new Vector2(0, 0.28f), new Vector2(0.5f, 0.5f));
        void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                plate.MovePosition(plate.Position + new Vector2(5 * GameTime.FixedStep, 0));
                Steps(1);
            }
        }
        Drive(20);
        Assert.Equal(0, Allocations.FewestBytes(() => Drive(20)));
        Assert.True(box.Position.X > 1f, $"carried from 0 to {box.Position.X}");
        Assert.InRange(box.Position.Y, 0.2f, 0.35f); // on the plate, not swept off or through it
    }

    [Fact]
    public void a_moving_trigger_meeting_bodies_it_never_touched_before_allocates_nothing()
    {
        World.SleepingAllowed = false;
        var trigger = new SceneObject("trigger");
        var body = trigger.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        var sensor = trigger.AddComponent<BoxCollider>();
        sensor.Size = new Vector2(0.5f, 1);
        sensor.IsTrigger = true;
        // one body of each shape ahead of it for every round: each is met for the first time
        for (var i = 0; i < 4; i++)
        {
            Ball(new Vector2(2 + 2 * i, 0.2f)).GravityScale = 0f;
            Box(new Vector2(2 + 2 * i, -0.2f), new Vector2(0.3f, 0.3f)).GravityScale = 0f;
        }
        void Glide(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                body.MovePosition(body.Position + new Vector2(GameTime.FixedStep * 2, 0));
                Steps(1);
            }
        }
        Glide(50); // past the first pair
        Assert.Equal(0, Allocations.FewestBytes(() => Glide(50)));
        Assert.True(body.Position.X > 3.9f);
    }
    [Fact]
    public void an_island_holding_more_contacts_than_ever_before_solves_without_allocating()
    {
        World.SleepingAllowed = false;
        Floor(width: 60);
        // a row of boxes apart from each other, each resting on the floor (one contact each): one
        // island per box until welds switched on along the row join more of them into one island
        const int count = 130;
        var boxes = new RigidBody[count];
        for (var i = 0; i < count; i++) boxes[i] = Box(new Vector2(-26 + 0.4f * i, 0.1f), new Vector2(0.2f, 0.2f));
        var welds = new FixedJoint[count - 1];
        for (var i = 0; i < welds.Length; i++)
        {
            welds[i] = boxes[i + 1].SceneObject.AddComponent<FixedJoint>();
            welds[i].ConnectedBody = boxes[i];
            welds[i].Enabled = false;
        }
        Steps(20);
        // each round a bigger island than any before (70, 100, then all 130 contacts) and more
        // joints in the world than ever; the library would grow its arrays in every one
        int[] joined = [70, 100, count];
        var round = 0;
        void JoinMore()
        {
            for (var i = 0; i < joined[round] - 1; i++) welds[i].Enabled = true;
            Steps(1);
            round++;
        }
        Assert.Equal(0, Allocations.FewestBytes(JoinMore));
        while (round < joined.Length) JoinMore();
        // the room made with the world held them all
        Assert.Equal(PhysicsWorld.SolverContacts, LibraryRoom.SolverContacts(World.Native));
        Assert.Equal(512, LibraryRoom.Joints(World.Native));
        Assert.True(boxes[^1].Position.Y > 0.05f, "the welded row still stands on the floor");

        // the row falling apart at once: every box's fixtures are refiltered in one step
        void LetGoAndJoin()
        {
            foreach (var w in welds) w.Enabled = false;
            Steps(1);
            foreach (var w in welds) w.Enabled = true;
            Steps(1);
        }
        Assert.Equal(0, Allocations.FewestBytes(LetGoAndJoin));
        Assert.Equal(PhysicsWorld.BroadPhaseMoves, LibraryRoom.Moves(World.Native));
    }
    [Fact]
    public void a_group_resting_together_bigger_than_any_before_falls_asleep_without_allocating()
    {
        World.Gravity = Vector2.Zero;
        // rows of boxes floating apart, each box resting alone until its row's welds join it into one group
        int[] sizes = [70, 130, 260];
        var rows = new List<(RigidBody[] Boxes, FixedJoint[] Welds)>();
        for (var r = 0; r < sizes.Length; r++)
        {
            var boxes = new RigidBody[sizes[r]];
            for (var i = 0; i < boxes.Length; i++) boxes[i] = Box(new Vector2(-39 + 0.3f * i, 2 * r), new Vector2(0.2f, 0.2f));
            var welds = new FixedJoint[boxes.Length - 1];
            for (var i = 0; i < welds.Length; i++)
            {
                welds[i] = boxes[i + 1].SceneObject.AddComponent<FixedJoint>();
                welds[i].ConnectedBody = boxes[i];
                welds[i].Enabled = false;
            }
            rows.Add((boxes, welds));
        }
        Steps(40);
        Assert.True(rows[2].Boxes[0].IsSleeping);
        var round = 0;
        void JoinRowAndSleep()
        {
            var (boxes, welds) = rows[round++];
            foreach (var w in welds) w.Enabled = true; // wakes the row: it rests anew, as one group
            // drifting too fast for the library's own sleep, slowly enough for the engine's rest
            foreach (var b in boxes) b.Velocity = new Vector2(0.02f, 0);
            Steps(40);
            Assert.True(boxes[^1].IsSleeping);
        }
        Assert.Equal(0, Allocations.FewestBytes(JoinRowAndSleep));
    }
}
