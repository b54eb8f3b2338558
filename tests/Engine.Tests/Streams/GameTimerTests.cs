/*
 * Checks GameTimer, a one-shot timer that is built once with its owner and callback and then
 * started as often as needed. Each test makes timers on the shared owner, advances Host in 0.02 s
 * frames and counts callbacks. Covered are its agreement with R3 timers on the game-time provider,
 * restarting and cancelling, scaled against unscaled time, the owner's destruction, and starting
 * without allocation.
 */
using R3;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Streams;

public sealed class GameTimerTests : EngineFixture
{
    private readonly Owner owner;

    public GameTimerTests()
    {
        Host.FrameTime = 0.02f;
        owner = new SceneObject("owner").AddComponent<Owner>();
    }

    /// <summary>
    /// 0.2 s is a whole number of 0.02 s frames, while 0.05 and 0.13 fall between two frames (2.5
    /// and 6.5), where rounding to a different frame would show. Zero is the shortest wait.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.13f)]
    [InlineData(0f)]
    public void it_fires_once_on_the_same_frame_as_a_game_time_timer_stream_started_with_it(float seconds)
    {
        long timerFrame = -1, streamFrame = -1;
        var calls = 0;
        var main = Environment.CurrentManagedThreadId;
        var timer = new GameTimer(owner, () =>
        {
            calls++;
            timerFrame = Runtime.Time.FrameCount;
            Assert.Equal(main, Environment.CurrentManagedThreadId);
        });
        var hook = new SceneObject("hook").AddComponent<OnFrame>();
        // Both are started in the same callback, so they share one starting moment in mid-frame.
        hook.Once = () =>
        {
            timer.Start(seconds);
            Observable.Timer(TimeSpan.FromSeconds(seconds), Runtime.GameTimeProvider)
                .Subscribe(_ => streamFrame = Runtime.Time.FrameCount);
        };
        Host.Frame();
        // With zero seconds the timer may or may not have fired by the end of this frame; either
        // is accepted.
        Assert.True(timer.IsRunning || seconds == 0);
        Host.GameSeconds(0.5);
        Assert.Equal(1, calls);
        Assert.Equal(streamFrame, timerFrame);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void starting_again_moves_the_call_and_cancel_drops_it_until_the_next_start()
    {
        var calls = 0;
        var timer = new GameTimer(owner, () => calls++);
        timer.Start(0.2f);
        Host.GameSeconds(0.1);
        // The restart at 0.1 moves the due time from 0.2 to 0.3. At 0.26 nothing has fired, and by
        // 0.32 the call has come once.
        timer.Start(0.2f);
        Host.GameSeconds(0.16);
        Assert.Equal(0, calls);
        Host.GameSeconds(0.06);
        Assert.Equal(1, calls);

        timer.Start(0.1f);
        timer.Cancel();
        Assert.False(timer.IsRunning);
        Host.GameSeconds(0.3);
        Assert.Equal(1, calls);

        // Cancel dropped only the pending call; the same timer can be started again.
        timer.Start(0.1f);
        Host.GameSeconds(0.12);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void it_counts_game_time_unless_unscaled_and_may_start_itself_again_from_its_callback()
    {
        var game = 0;
        var real = 0;
        // Declared before it is assigned because the callback refers to the variable itself.
        GameTimer? repeating = null;
        repeating = new GameTimer(owner, () => { game++; repeating!.Start(0.1f); });
        var unscaled = new GameTimer(owner, () => real++, unscaled: true);
        repeating.Start(0.1f);
        unscaled.Start(0.1f);
        Runtime.Time.Scale = 0;
        // At scale zero only the unscaled timer advances; it fires once and does not repeat.
        Host.RealSeconds(0.2);
        Assert.Equal((0, 1), (game, real));
        Runtime.Time.Scale = 1;
        Host.GameSeconds(0.31);
        // Each callback starts the next 0.1 s, so calls come at 0.1, 0.2 and 0.3. A fourth is
        // waiting when the time ends at 0.31.
        Assert.Equal(3, game);
        Assert.True(repeating.IsRunning);
    }

    [Fact]
    public void destroying_the_owner_cancels_the_timer_for_good()
    {
        var calls = 0;
        var timer = new GameTimer(owner, () => calls++);
        timer.Start(0.1f);
        owner.SceneObject.Destroy();
        Host.GameSeconds(0.3);
        Assert.Equal(0, calls);
        Assert.False(timer.IsRunning);
        // A start after the owner's destruction is ignored without an exception, and the timer
        // does not count as running.
        timer.Start(0.1f);
        Assert.False(timer.IsRunning);
        Host.GameSeconds(0.3);
        Assert.Equal(0, calls);
        Assert.Equal(0, Runtime.GameTimeProvider.ActiveTimerCount);
    }

    [Fact]
    public void starting_kept_timers_allocates_nothing_once_warm()
    {
        var calls = 0;
        var timers = new GameTimer[4];
        for (var i = 0; i < timers.Length; i++) timers[i] = new GameTimer(owner, () => calls++);

        void Play(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                // Delays run from 0 to 0.08 s, at most four frames. Four timers take turns, so at
                // least 1 + 2 + 3 + 1 = 7 frames pass before the same one starts again.
                timers[i % timers.Length].Start(0.01f * (i % 9));
                if (i % 5 == 0) timers[(i + 1) % timers.Length].Cancel();
                Host.Frames(1 + i % 3);
            }
        }

        // The first run takes the one-time allocations, so the measured one shows only the steady
        // state.
        Play(50);
        Assert.Equal(0, Allocations.FewestBytes(() => Play(200)));
        // Without real firings the zero above would prove nothing.
        Assert.True(calls > 100);
    }
}
