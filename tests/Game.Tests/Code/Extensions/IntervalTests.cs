/*
 * Checks that Interval.Repeat follows game time, waits a full period before its first run and
 * stops when its handle is disposed.
 */
namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class IntervalTests : GameFixture
{
    [Fact]
    public void repeat_first_runs_one_period_after_the_call_then_once_per_period_of_game_time()
    {
        Runtime.Time.Scale = 0.8f;
        var times = new List<double>();
        var start = Runtime.Time.Time;
        var handle = Interval.Repeat(1f, () => times.Add(Runtime.Time.Time - start));
        Assert.Empty(times);
        Host.GameSeconds(0.9);
        Assert.Empty(times);
        // Brings the total to 3.1 game seconds, just past the third period, so runs are due at 1,
        // 2 and 3 s whatever the time scale.
        Host.GameSeconds(2.2);
        Assert.Equal(3, times.Count);
        for (var i = 0; i < 3; i++) Assert.Equal(i + 1, times[i], 0.02);
        handle.Dispose();
        Host.GameSeconds(3);
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void repeat_with_no_period_runs_once_a_frame()
    {
        var count = 0;
        using var handle = Interval.Repeat(0f, () => count++);
        Host.Frames(5);
        Assert.Equal(5, count);
    }
}
