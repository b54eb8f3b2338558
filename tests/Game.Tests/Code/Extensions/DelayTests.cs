/*
 * Checks Delay in its seconds, frames and stream forms: when the callback runs, what disposing the
 * handle does and how time scale stretches the wait. Callbacks only count or log, and the tests
 * advance the clock through Host before reading the result.
 */
using R3;

namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class DelayTests : GameFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void a_delay_of_no_time_runs_before_returning(float seconds)
    {
        var ran = 0;
        // No frame has run when the count is checked, so the callback must run inside the call
        // itself. The handle returned afterwards must still accept Dispose.
        var handle = Delay.For(seconds, () => ran++);
        Assert.Equal(1, ran);
        handle.Dispose();
        // The integer 0 picks the overload that counts frames, which also runs at once.
        var frames = Delay.For(0, () => ran++);
        Assert.Equal(2, ran);
        frames.Dispose();
        Host.Frames(3);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void a_three_second_delay_at_scale_0_8_takes_3_75_seconds_of_real_time()
    {
        Host.FrameTime = 1f / 60f;
        Runtime.Time.Scale = 0.8f;
        var ran = false;
        Delay.For(3f, () => ran = true);
        // 3 / 0.8 = 3.75 real seconds, or 225 frames of 1/60 s. This stops after 224, so the next
        // frame must be the one that fires.
        Host.RealSeconds(3.75 - 1.0 / 60);
        Assert.False(ran);
        Host.Frame();
        Assert.True(ran);
    }

    [Fact]
    public void no_delay_advances_while_time_is_stopped()
    {
        var ran = 0;
        Delay.For(0.1f, () => ran++);
        using var repeat = Interval.Repeat(0.1f, () => ran++);
        // Time stops after both timers have started, so this covers waits already under way.
        Runtime.Time.Scale = 0;
        Host.RealSeconds(5);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void a_handle_disposed_before_the_delay_cancels_it_and_disposing_after_it_fired_does_nothing()
    {
        var cancelled = 0;
        var fired = 0;
        var early = Delay.For(0.5f, () => cancelled++);
        var late = Delay.For(0.1f, () => fired++);
        Host.GameSeconds(0.2);
        // At 0.2 s the early delay still has 0.3 s to go, while the late one fired at 0.1 s.
        early.Dispose();
        Assert.Equal(1, fired);
        late.Dispose();
        Host.GameSeconds(1);
        Assert.Equal((0, 1), (cancelled, fired));
    }

    [Fact]
    public void the_frame_forms_run_after_that_many_frames_counted_from_the_next()
    {
        var log = new List<long>();
        long start = 0;
        // Starting inside a frame fixes the count to measure from: that frame is 0, so OneFrame
        // logs 1 and a delay of three logs 3. The disposed delay would have logged −1.
        DuringFrame(() =>
        {
            start = Runtime.Time.FrameCount;
            Delay.OneFrame(() => log.Add(Runtime.Time.FrameCount - start));
            Delay.For(3, () => log.Add(Runtime.Time.FrameCount - start));
            Delay.For(2, () => log.Add(-1)).Dispose();
        });
        Assert.Empty(log);
        Host.Frames(4);
        Assert.Equal(new long[] { 1, 3 }, log);
    }

    [Fact]
    public void the_stream_form_publishes_once_that_long_after_each_subscription_and_completes()
    {
        var stream = Delay.For(0.5f);
        var values = new List<long>();
        var completed = 0;
        stream.Subscribe(v => values.Add(v), _ => completed++);
        Host.GameSeconds(0.4);
        Assert.Empty(values);
        Host.GameSeconds(0.1);
        Assert.Equal(new long[] { 0 }, values);
        Assert.Equal(1, completed);
        // Adding 10 tells this subscription's value from the first one's. It starts at 0.5 s, so
        // nothing new may arrive until 1.0 s.
        stream.Subscribe(v => values.Add(v + 10)); // a second subscription waits its own 0.5 s
        Host.GameSeconds(0.4);
        Assert.Single(values);
        Host.GameSeconds(0.1);
        Assert.Equal(new long[] { 0, 10 }, values);
    }
}
