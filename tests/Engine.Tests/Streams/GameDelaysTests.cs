/*
 * Checks GameDelays, which holds several pending calls at once, each with its own value and due
 * time, on behalf of one owner. The constructor sets 0.02 s frames and makes the owner; each test
 * starts delays, advances Host and reads the shared calls list of values and times.
 */
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Streams;

public sealed class GameDelaysTests : EngineFixture
{
    private readonly Owner owner;
    private readonly List<(int Value, double At)> calls = new();

    public GameDelaysTests()
    {
        Host.FrameTime = 0.02f;
        owner = new SceneObject("owner").AddComponent<Owner>();
    }

    /// <summary>
    /// Times are rounded to hundredths so that float error from adding up frames does not break the
    /// comparisons.
    /// </summary>
    private GameDelays<int> Delays() => new(owner, v => calls.Add((v, Math.Round(Runtime.Time.Time, 2))));

    [Fact]
    public void overlapping_calls_each_come_in_their_turn_with_their_own_value()
    {
        var delays = Delays();
        var start = Runtime.Time.Time;
        delays.Start(0.2f, 1);
        Host.GameSeconds(0.1);
        delays.Start(0.2f, 2);
        delays.Start(0.04f, 3);
        Assert.Equal(3, delays.PendingCount);
        Host.GameSeconds(0.3);
        Assert.Equal(new[] { 3, 1, 2 }, calls.Select(c => c.Value));
        // Value 1 is due at 0.2. The others start at 0.1, so value 2 is due at 0.1 + 0.2 = 0.3 and
        // value 3 at 0.1 + 0.04 = 0.14.
        Assert.Equal(new[] { 0.14, 0.2, 0.3 }, calls.Select(c => Math.Round(c.At - start, 2)));
        Assert.Equal(0, delays.PendingCount);

        delays.Start(0.1f, 4);
        delays.CancelAll();
        Host.GameSeconds(0.2);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void the_owner_s_destruction_drops_waiting_calls_and_warm_starts_allocate_nothing()
    {
        var delays = Delays();
        void Play(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                delays.Start(0.01f * (i % 5), i);
                if (i % 2 == 0) delays.Start(0.03f, -i);
                Host.Frames(1 + i % 3);
            }
        }

        Play(40);
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            calls.Clear(); // keeps its capacity
            Play(40);
        }));
        // Each Play(40) starts 40 + 20 = 60 calls. The last, 0.04 s at i = 39, gets one 0.02 s
        // frame and falls into the next run, after its Clear, so the total stays 60.
        Assert.Equal(60, calls.Count);

        delays.Start(0.1f, 99);
        owner.SceneObject.Destroy();
        Host.GameSeconds(0.3);
        // Starting after the owner is gone must neither throw nor queue a call.
        delays.Start(0.1f, 100);
        Host.GameSeconds(0.3);
        Assert.DoesNotContain(calls, c => c.Value >= 99);
        Assert.Equal(0, delays.PendingCount);
    }
}
