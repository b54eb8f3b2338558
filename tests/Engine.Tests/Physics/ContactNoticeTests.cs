/*
 * Checks the collision and trigger notices that components receive: who hears them, in what order,
 * and with which contact data. Listener writes each notice to a log, and tests drop or move bodies
 * until an entry appears, then compare the log. Notices are delivered after the physics step has
 * finished, which is what lets a handler destroy a body. The last test checks that equal starts
 * give equal runs.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class ContactNoticeTests : PhysicsFixture
{
    /// <summary>
    /// Keeps notices in order of arrival as "kind:name", so a test can check both what came and the
    /// sequence.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Log = new();
        public readonly List<(Vector2 RelativeVelocity, Vector2 Point, Vector2 Normal, int Count)> Began = new();
        public bool SawWorldInStep;
        public bool DestroyOtherOnHit;

        protected internal override void WhenCollisionBegan(Collision c)
        {
            // Once true it stays true, so a single notice delivered inside a step is enough to
            // fail the check.
            SawWorldInStep |= Scene().Physics.InStep;
            Log.Add("began:" + c.SceneObject.Name);
            // The values are copied out during the notice, and a touch without contact points
            // stores a zero point instead of asking for contact 0.
            Began.Add((c.RelativeVelocity, c.ContactCount > 0 ? c.GetContact(0) : default, c.Normal, c.ContactCount));
            if (DestroyOtherOnHit) c.SceneObject.Destroy();
        }

        protected internal override void WhenCollisionStays(Collision c) => Log.Add("stays:" + c.SceneObject.Name);
        protected internal override void WhenCollisionEnded(Collision c) => Log.Add("ended:" + c.SceneObject.Name);
        protected internal override void WhenTriggerEntered(Collider other) => Log.Add("entered:" + other.Name);
        protected internal override void WhenTriggerStays(Collider other) => Log.Add("in:" + other.Name);
        protected internal override void WhenTriggerExited(Collider other) => Log.Add("exited:" + other.Name);

        private Scene Scene() => SceneObject.Scene!;
    }

    [Theory]
    [InlineData(1.75f)]
    [InlineData(4f)]
    public void a_dropped_ball_reports_its_impact_speed_and_the_contact_point(float height)
    {
        Floor(top: 0);
        // The centre starts one radius above the drop height, so the underside falls exactly that
        // height. A fall of 1.75 gives about 5.86 m/s, and 4 gives about 8.86.
        var ball = Ball(new Vector2(1, height + 0.25f), 0.25f);
        var listener = ball.SceneObject.AddComponent<Listener>();

        Assert.True(Host.Until(() => listener.Began.Count > 0, 5));
        var (rel, point, normal, count) = listener.Began[0];
        var expected = MathF.Sqrt(2 * 9.81f * height);
        // Steps are discrete, so the touch is found a little before or after the ideal moment,
        // hence the margin of 3% below and 5% above.
        Assert.InRange(rel.Length(), expected * 0.97f, expected * 1.05f);
        Assert.True(rel.Y < 0); // the ball moves down into the floor
        Assert.True(count >= 1);
        Assert.Equal(1f, point.X, 1);
        Assert.InRange(point.Y, -0.05f, 0.05f);
        Assert.Equal(1f, normal.Y, 2); // from the floor into the ball
        Assert.False(listener.SawWorldInStep);
    }

    /// <summary>
    /// The foot has a collider but no body of its own, so it moves as part of the root's body. Its
    /// underside starts at 0.6 - 0.3 - 0.2 = 0.1 above the floor.
    /// </summary>
    [Fact]
    public void notices_reach_the_collider_object_and_the_body_object_once_each_then_stay_and_end()
    {
        Floor(top: 0).SceneObject.AddComponent<Listener>();
        var root = new SceneObject("root");
        root.Transform.Position2D = new Vector2(0, 0.6f);
        root.AddComponent<RigidBody>();
        var onBody = root.AddComponent<Listener>();
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        foot.AddComponent<CircleCollider>().Radius = 0.2f;
        var onFoot = foot.AddComponent<Listener>();

        Assert.True(Host.Until(() => onFoot.Log.Count > 0, 3));
        // Exactly one entry each: the root must not hear the touch a second time through its
        // child.
        Assert.Equal(["began:floor"], onFoot.Log);
        Assert.Equal(["began:floor"], onBody.Log);
        Steps(2);
        Assert.Contains("stays:floor", onFoot.Log);

        root.Transform.Position2D = new Vector2(0, 5); // game code moves it: a teleport
        Steps(1);
        Assert.Equal("ended:floor", onFoot.Log[^1]);
        Assert.Equal("ended:floor", onBody.Log[^1]);
    }

    /// <summary>Hears only touches going on, not their beginning or end.</summary>
    private sealed class StaysOnly : Component
    {
        public int Stays;
        protected internal override void WhenCollisionStays(Collision c) => Stays++;
    }

    [Fact]
    public void a_component_that_hears_only_stays_gets_them_every_step_after_the_first()
    {
        Floor(top: 0);
        var ball = Ball(new Vector2(0, 0.25f), 0.25f);
        var listener = ball.SceneObject.AddComponent<StaysOnly>();
        // Tells when the touch has begun, which StaysOnly can't. A world that sends stays just to
        // components that also hear the beginning would fail here.
        var began = ball.SceneObject.AddComponent<Listener>();
        Assert.True(Host.Until(() => began.Log.Count > 0, 3));
        var stays = listener.Stays;
        Steps(5);
        Assert.Equal(stays + 5, listener.Stays);
    }

    [Fact]
    public void a_handler_may_destroy_the_other_body_and_the_survivor_hears_the_touch_end()
    {
        var floor = Floor(top: 0).SceneObject.AddComponent<Listener>();
        // The floor destroys the ball from inside its own notice, while the touch between them is
        // still open.
        floor.DestroyOtherOnHit = true;
        var ball = Ball(new Vector2(0, 1), 0.25f);
        // Counted with the ball already present, so its removal shows as exactly one less.
        var bodies = World.BodyCount;

        Assert.True(Host.Until(() => floor.Log.Count > 0, 3));
        Assert.True(ball.IsDestroyed);
        Assert.Equal(bodies - 1, World.BodyCount);
        // The end has already been logged by the time Until returns, so the survivor isn't left
        // with a touch that stays open.
        Assert.Equal(["began:ball", "ended:ball"], floor.Log);
        Steps(5); // nothing left of the ball in the world
        Assert.Equal(2, floor.Log.Count);
    }

    [Fact]
    public void a_trigger_reports_entered_stays_and_exited_without_pushing()
    {
        var zone = new SceneObject("zone");
        zone.Transform.Position2D = new Vector2(0, 0);
        var sensor = zone.AddComponent<BoxCollider>();
        // The zone reaches from -0.5 to 0.5 in height. The ball starts at 2 and must fall below
        // -2, so it passes right through.
        sensor.Size = new Vector2(4, 1);
        sensor.IsTrigger = true;
        var zoneListener = zone.AddComponent<Listener>();
        var ball = Ball(new Vector2(0, 2), 0.2f);
        var ballListener = ball.SceneObject.AddComponent<Listener>();

        Assert.True(Host.Until(() => ball.Position.Y < -2, 5));
        Assert.Equal("entered:ball", zoneListener.Log[0]);
        Assert.Contains("in:ball", zoneListener.Log);
        Assert.Equal("exited:ball", zoneListener.Log[^1]);
        Assert.Equal("entered:zone", ballListener.Log[0]);
        Assert.DoesNotContain(ballListener.Log, l => l.StartsWith("began"));
    }

    [Fact]
    public void the_same_scene_runs_the_same_way_twice()
    {
        // Reloading the scene and setting the seed again gives both runs the same start; without
        // either, leftover bodies or other random numbers would make them differ.
        Vector2 Run()
        {
            Host.Load("again", _ => { });
            Floor(top: 0);
            GameRandom.SetSeed(7);
            RigidBody last = null!;
            for (var i = 0; i < 12; i++)
            {
                last = Box(new Vector2(GameRandom.Range(-1f, 1f), 1 + i * 0.6f), new Vector2(0.5f, 0.3f));
                last.AngularVelocity = GameRandom.Range(-90f, 90f);
            }
            Steps(120);
            // Adds the rotation to y so that one comparison covers place and angle. The two
            // results are compared exactly, with no tolerance.
            return last.Position + new Vector2(0, last.Rotation);
        }

        Assert.Equal(Run(), Run());
    }
}
