/*
 * Runs a Spawner on a headless host and checks when it throws, how many copies it makes, which
 * copy it throws and when it stops. Each test gets its spawner from the private helper, which
 * fills the templates and applies the test's settings before a frame has run. The tests then
 * advance game time and read ThrownCount, CopyCount and IsRunning. Host, scene and random seed
 * come from FighterFixture, whose constructor runs again for each test, so random intervals repeat
 * from run to run.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class SpawnerTests : FighterFixture
{
    /// <summary>
    /// Places the spawner at (0, 5), the point the held-dagger test measures from. The angle is in
    /// degrees and turns the axis it throws along. Settings are applied after Objects is filled, so
    /// a test's action sees the templates already in place.
    /// </summary>
    private Spawner Spawner(Action<Spawner> setUp, float angle = 0f, params string[] templates)
    {
        var o = new SceneObject("Spawner");
        o.Transform.LocalPosition = new Vector3(0, 5, 0);
        o.Transform.LocalAngle = angle;
        var spawner = o.AddComponent<Spawner>();
        // The spawner is handed the prototypes' own bodies. A template needs a RigidBody on its
        // root, or its entry here would be null.
        spawner.Objects = templates.Select(t => Library.Prototype(t).GetComponent<RigidBody>()!).ToArray();
        setUp(spawner);
        return spawner;
    }

    /// <summary>Game times at which the thrown count went up (one entry per throw) until the spawner is done, and the time it was done.</summary>
    private (List<double> Throws, double End) RunOut(Spawner spawner)
    {
        var times = new List<double>();
        var start = Host.Time.Time;
        var last = spawner.ThrownCount;
        // One frame runs before IsRunning is first read, so a spawner that starts only with the
        // first frame is not taken for a finished one. The 60 s limit ends the loop if it never
        // stops.
        do
        {
            Host.Frame();
            // Catches up one by one, so two throws in the same frame would give two entries with
            // the same time.
            for (; last < spawner.ThrownCount; last++) times.Add(Host.Time.Time - start);
        } while (spawner.IsRunning && Host.Time.Time - start < 60);
        return (times, Host.Time.Time - start);
    }

    [Fact]
    public void two_cycles_of_three_after_a_delay_each_with_its_own_interval_and_a_rest_after_each()
    {
        var spawner = Spawner(s =>
        {
            // An interval is waited before each throw, the first included. If the cycles drew 1.0
            // and 0.6, the throws would come at 3, 4 and 5 s, then at 9.6, 10.2 and 10.8 s, and
            // the end at 14.8 s.
            s.Delay = 2; s.Cycles = 2; s.MaxCount = 3; s.RandomInterval = new Vector2(0.5f, 1.5f); s.CycleInterval = 4; s.Force = 1f;
        }, templates: ["bomb", "weapon-dagger"]);
        var (times, end) = RunOut(spawner);
        Assert.Equal(6, times.Count);
        // A wait can only end on a 0.02 s frame, so a measured gap may be off by up to one frame;
        // the small extra absorbs rounding.
        const double frame = 0.02 + 1e-6;
        var first = times[1] - times[0];
        var second = times[4] - times[3];
        Assert.InRange(first, 0.5 - frame, 1.5 + frame);
        Assert.InRange(second, 0.5 - frame, 1.5 + frame);
        // The margin exceeds the 0.04 s that frame rounding on both gaps could add up to, so it
        // shows two separate draws.
        Assert.True(Math.Abs(first - second) > 0.05, "each cycle draws its own interval");
        Assert.InRange(times[0] - (2 + first), -frame, frame);
        Assert.InRange(times[2] - times[1] - first, -frame, frame);
        Assert.InRange(times[3] - times[2] - (4 + second), -frame, frame);
        Assert.InRange(times[5] - times[4] - second, -frame, frame);
        Assert.InRange(end - times[5] - 4, -frame, frame); // the last cycle rests too
    }

    [Fact]
    public void each_throw_of_a_fresh_copy_and_each_new_cycle_allocates_nothing()
    {
        // one throw a cycle: every round below throws a copy never thrown before and starts a cycle
        AddFloor();
        var spawner = Spawner(s => { s.Cycles = 5; s.MaxCount = 1; s.RandomInterval = new Vector2(0.1f, 0.1f); s.Force = 2f; },
            templates: ["crate", "weapon-dagger"]);
        void NextThrow()
        {
            // Returns only after another throw, so it must not be called more often than the
            // spawner has throws left: five here, one of them used by the warm-up call.
            var thrown = spawner.ThrownCount;
            while (spawner.ThrownCount == thrown) Host.Frame();
            Host.Frames(3); // and its first steps in flight
        }
        // Takes the one-time costs of a first throw out of the measurement.
        NextThrow();
        Assert.Equal(0, Allocations.FewestBytes(NextThrow));
        Assert.Equal(10, spawner.CopyCount); // five of each made ahead, one for every throw
    }

    [Fact]
    public void a_bounded_spawner_throws_a_fresh_copy_every_time_kicked_along_its_up_axis_at_a_whole_degree()
    {
        var spawner = Spawner(s => { s.Cycles = 1; s.MaxCount = 4; s.RandomInterval = new Vector2(0.2f, 0.2f); s.Force = 4f; }, angle: 90f, templates: ["bomb"]);
        // One frame is enough to make the copies but ends well before the first 0.2 s wait, so all
        // four must still be inactive.
        Host.Frame();
        Assert.Equal(4, spawner.CopyCount);
        // Waiting copies are inactive and would be missed without includeInactive. The list keeps
        // the same four bodies, so later checks see them become active.
        var bombs = Scene.FindAll<RigidBody>(includeInactive: true).Where(b => b.SceneObject.Name == "Bomb").ToList();
        Assert.Equal(4, bombs.Count);
        Assert.All(bombs, b => Assert.False(b.SceneObject.ActiveSelf));

        Host.Until(() => spawner.ThrownCount == 1);
        var thrown = Assert.Single(bombs, b => b.SceneObject.ActiveSelf);
        Host.PhysicsSteps(1);
        // Force acts as an impulse: the speed gained is force over mass, so a mass of 2 would give
        // −2. A 90 degree turn takes up from (0, 1) to (−1, 0).
        Assert.Equal(-4f / thrown.Mass, thrown.Velocity.X, 1); // the spawner's up points to −x
        Assert.Equal(MathF.Round(thrown.Rotation), thrown.Rotation, 3);
        Host.GameSeconds(1);
        Assert.Equal(4, spawner.ThrownCount);
        Assert.Equal(4, bombs.Count(b => b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void an_endless_spawner_rethrows_its_own_copies_so_ten_minutes_add_nothing()
    {
        // A MaxCount of −1 sets no limit. PoolSize is left alone, so each of the two templates
        // gets DefaultPoolSize copies.
        var spawner = Spawner(s => { s.Cycles = 1; s.MaxCount = -1; s.RandomInterval = new Vector2(0.25f, 0.25f); s.Force = 2f; }, templates: ["bomb", "weapon-dagger"]);
        Host.GameSeconds(5);
        var objects = Scene.Roots.Count;
        // The type is written with its namespace because the helper method named Spawner hides it
        // inside this class.
        Assert.Equal(1 + 2 * Ragbrawl.Spawner.DefaultPoolSize + 1, objects); // the input, the copies, the spawner
        Host.GameSeconds(600);
        // The 605 s run so far hold at most 605 / 0.25 = 2420 throws. If each wait stretched to
        // 0.26 s there would still be about 2326.
        Assert.InRange(spawner.ThrownCount, 2300, 2420); // 0.25 s waits, each met on a 0.02 s frame
        Assert.Equal(2 * Ragbrawl.Spawner.DefaultPoolSize, spawner.CopyCount);
        Assert.Equal(objects, Scene.Roots.Count);
        Assert.True(spawner.IsRunning);
    }

    [Fact]
    public void a_copy_held_in_a_hand_is_not_thrown_again()
    {
        // With one template and a pool of one, the dagger is the copy that would be due again at
        // each throw.
        var spawner = Spawner(s => { s.Cycles = 1; s.MaxCount = -1; s.PoolSize = 1; s.RandomInterval = new Vector2(0.5f, 0.5f); }, templates: ["weapon-dagger"]);
        Host.Until(() => spawner.ThrownCount == 1);
        var dagger = Scene.Find<Weapon>()!;
        dagger.Grab(1, false);
        // Carries it about 6.7 units from the spawner, so being thrown again would show as a jump
        // back to (0, 5).
        FighterFixture.MoveBy(dagger, new Vector2(6, -3));
        Host.Until(() => spawner.ThrownCount == 3);
        Host.PhysicsSteps(1);
        Assert.True(Vector2.Distance(new Vector2(0, 5), dagger.Position) > 5f, "the held dagger was left alone");
        dagger.Ungrab(1, false);
        // The very next throw after letting go must take the dagger, and one physics step later it
        // is still close to the spawner.
        Host.Until(() => spawner.ThrownCount == 4);
        Host.PhysicsSteps(1);
        Assert.True(Vector2.Distance(new Vector2(0, 5), dagger.Position) < 0.5f, "let go, it is thrown again");
    }

    [Fact]
    public void a_spawner_with_nothing_to_throw_still_waits_its_cycles()
    {
        // A MaxCount of 0 makes no copies, yet both 1 s rests are still kept: running at 1.5 s,
        // done by 2.1 s.
        var empty = Spawner(s => { s.Cycles = 2; s.MaxCount = 0; s.CycleInterval = 1; }, templates: ["bomb"]);
        Host.GameSeconds(1.5);
        Assert.True(empty.IsRunning);
        Assert.Equal(0, empty.CopyCount);
        Host.GameSeconds(0.6);
        Assert.False(empty.IsRunning);
        Assert.Equal(0, empty.ThrownCount);
    }
}
