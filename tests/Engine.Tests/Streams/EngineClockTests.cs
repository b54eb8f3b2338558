/*
 * Checks that R3 streams and timers follow the engine's own clocks: scaled game time, unscaled
 * time, the frame count and the physics step. A test picks a frame length and time scale,
 * subscribes, moves the engine on by hand through Host, and compares what the callbacks recorded.
 * Nothing advances between those Host calls, so results are exact to the frame. Work that has to
 * begin in the middle of a frame goes through InFrameHook. The last tests cover lifetime:
 * subscriptions end with their component, and with the scene they were made in.
 */
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Streams;

public sealed class EngineClockTests : EngineFixture
{
    /// <summary>
    /// Runs the action from a component's frame callback, so what it starts is started mid-frame.
    /// Host.Frame completes that frame before this returns, so asserts after the call see its end
    /// state.
    /// </summary>
    private void InFrameHook(Action action)
    {
        new SceneObject("hook").AddComponent<OnFrame>().Once = action;
        Host.Frame();
    }

    [Fact]
    public async Task game_time_timers_made_on_background_threads_all_fire_on_the_main_thread()
    {
        const int Threads = 4, PerThread = 5000;
        var fired = 0;
        var wrongThread = 0;
        var main = Environment.CurrentManagedThreadId;
        var timers = new System.Collections.Concurrent.ConcurrentBag<ITimer>();
        var provider = Runtime.GameTimeProvider;

        var making = Enumerable.Range(0, Threads).Select(_ => Task.Run(() =>
        {
            // The 20,000 timers are created while the main thread is ticking, so adding to the
            // provider overlaps with firing from it.
            for (var i = 0; i < PerThread; i++)
                timers.Add(provider.CreateTimer(_ =>
                {
                    // A plain increment is enough only because the callbacks share one thread. On
                    // several threads counts could be lost, and the total would miss 4 × 5000 =
                    // 20,000.
                    fired++;
                    if (Environment.CurrentManagedThreadId != main) wrongThread++;
                }, null, TimeSpan.FromSeconds(0.01), Timeout.InfiniteTimeSpan));
        })).ToArray();
        while (!making.All(t => t.IsCompleted)) Host.Frame(); // the main thread keeps ticking meanwhile
        // The tasks have already finished, so this does not move the test to another thread; it
        // rethrows whatever a task threw.
        await Task.WhenAll(making);
        // Timers created after the loop's last tick still need frames to come due.
        Host.Frames(2);

        Assert.Equal(Threads * PerThread, fired);
        Assert.Equal(0, wrongThread);
        // One-shot timers leave the provider once fired, although the bag still holds them
        // undisposed.
        Assert.Equal(0, provider.ActiveTimerCount);
    }

    [Fact]
    public void every_update_and_timer_frame_started_in_a_frame_hook_begin_on_the_next_frame()
    {
        var updates = new List<long>();
        var timer1 = new List<long>();
        var timer3 = new List<long>();
        long started = 0;
        InFrameHook(() =>
        {
            started = Runtime.Time.FrameCount;
            Observable.EveryUpdate().Subscribe(_ => updates.Add(Runtime.Time.FrameCount));
            Observable.TimerFrame(1).Subscribe(_ => timer1.Add(Runtime.Time.FrameCount));
            Observable.TimerFrame(3).Subscribe(_ => timer3.Add(Runtime.Time.FrameCount));
        });
        // The frame in which the streams were subscribed delivers nothing to them.
        Assert.Empty(updates);
        Assert.Empty(timer1);
        Host.Frames(4);
        // If the hook ran in frame 10, updates come in 11, 12, 13 and 14, the one-frame timer in
        // 11 and the three-frame timer in 13.
        Assert.Equal(new[] { started + 1, started + 2, started + 3, started + 4 }, updates);
        Assert.Equal(new[] { started + 1 }, timer1);
        Assert.Equal(new[] { started + 3 }, timer3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void a_three_second_timer_at_scale_0_8_takes_3_75_seconds_of_real_time(float frameTime)
    {
        Host.FrameTime = frameTime;
        Runtime.Time.Scale = 0.8f;
        var fired = false;
        var startReal = Runtime.Time.UnscaledTime;
        Observable.Timer(TimeSpan.FromSeconds(3)).Subscribe(_ => fired = true);
        // 3 s of game time at scale 0.8 last 3 / 0.8 = 3.75 s. Stopping one frame short means the
        // next single frame has to be the one that fires.
        Host.RealSeconds(3.75 - frameTime);
        Assert.False(fired);
        Host.Frame();
        Assert.True(fired);
        Assert.InRange(Runtime.Time.UnscaledTime - startReal, 3.75 - 1e-4, 3.75 + frameTime); // the first frame at or after 3.75 s
    }

    [Fact]
    public void game_time_timers_and_delays_freeze_at_scale_zero_while_unscaled_timers_run()
    {
        Host.FrameTime = 0.02f;
        var game = 0;
        var delayed = 0;
        var unscaled = 0;
        var subject = new Subject<int>();
        Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => game++);
        subject.Delay(TimeSpan.FromSeconds(0.5)).Subscribe(_ => delayed++);
        subject.OnNext(1);
        EngineStreams.UnscaledTimer(0.5f).Subscribe(_ => unscaled++);
        // Set after all three have started, so the freeze has to hold back timers that are already
        // waiting.
        Runtime.Time.Scale = 0;
        Host.RealSeconds(2);
        Assert.Equal((0, 0, 1), (game, delayed, unscaled));
        Runtime.Time.Scale = 1;
        // The freeze used up no game time, so both game-time waits still need their full 0.5 s.
        // The unscaled timer is one-shot and stays at 1.
        Host.RealSeconds(0.5);
        Assert.Equal((1, 1, 1), (game, delayed, unscaled));
    }

    [Fact]
    public void interval_fires_once_per_period_of_game_time_the_first_one_period_after_subscribing()
    {
        Host.FrameTime = 0.02f;
        Runtime.Time.Scale = 0.5f;
        var ticks = new List<double>();
        var start = Runtime.Time.Time;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks.Add(Runtime.Time.Time - start));
        // Ends midway between the third and fourth ticks, so a small rounding error cannot change
        // the count.
        Host.GameSeconds(3.5);
        Assert.Equal(3, ticks.Count);
        for (var i = 0; i < 3; i++) Assert.Equal(i + 1, ticks[i], 1e-3);
    }

    [Fact]
    public void the_physics_step_stream_fires_inside_every_step_before_the_world_steps()
    {
        Host.FrameTime = 0.05f; // two or three steps a frame
        var seen = new List<(long step, bool inStep)>();
        using var sub = EngineStreams.EveryPhysicsStep().Subscribe(_ => seen.Add((Runtime.Time.PhysicsStepCount, Runtime.Time.InPhysicsStep)));
        Host.Frames(4);
        // Four frames of 0.05 s make 0.2 s and ten steps, so a step is 0.02 s. The first callback
        // already reads a step count of 1.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => ((long)i, true)), seen);
    }

    [Fact]
    public void a_components_disposable_group_ends_its_subscriptions_when_it_is_destroyed()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        var timer = 0;
        var frames = 0;
        // The two subscriptions are tied in different ways, one to the component and one to its
        // group, and destruction must end both.
        Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => timer++).AddTo(owner);
        Observable.EveryUpdate().Subscribe(_ => frames++).AddTo(owner.Disposables);
        Host.Frame();
        Host.Frame();
        var framesBefore = frames;
        owner.SceneObject.Destroy();
        Host.Frame();
        // Runs far past the timer's 0.1 s, so a subscription that had survived would show.
        Host.RealSeconds(1);
        Assert.Equal(0, timer);
        Assert.InRange(frames, framesBefore, framesBefore + 1); // the destroying frame may still deliver
        Assert.Equal(0, Runtime.GameTimeProvider.ActiveTimerCount);
    }

    [Fact]
    public void a_scene_loaded_at_once_from_inside_a_frame_waits_for_the_end_of_that_frame()
    {
        var later = new List<string>();
        InFrameHook(() =>
        {
            // The load is accepted, yet the next line still reads the old scene's name: the swap
            // waits until the frame is over.
            Assert.True(Runtime.LoadNow(SceneRequest.ByCode("next", _ => new SceneObject("fresh"))));
            later.Add(Runtime.Scene.Name);
            Observable.EveryUpdate().Subscribe(_ => later.Add("frame item of the old scene"));
        });
        Assert.Equal(new[] { "test" }, later);
        Assert.Equal("next", Runtime.Scene.Name);
        Host.Frame();
        Assert.Equal(new[] { "test" }, later); // the old scene's frame items were dropped with it
    }
}
