using System.Collections.Concurrent;

namespace Ragbrawl.Engine;

/// <summary>
/// A TimeProvider on the engine's clock: game time (following the time scale) or unscaled time.
/// Its timers fire on the main thread from the frame loop, so R3's Timer, Delay and friends
/// count game seconds. A timer may be made or changed on any thread (a stream fed by a
/// background task); one armed off the main thread joins at the next tick.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly List<EngineTimer> timers = new(64);
    private readonly ConcurrentQueue<EngineTimer> armedElsewhere = new();
    private readonly Func<double> now;
    private readonly Runtime runtime;

    internal EngineTimeProvider(Runtime runtime, Func<double> now)
    {
        this.runtime = runtime;
        this.now = now;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(now() * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + TimeSpan.FromSeconds(now());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new EngineTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    public int ActiveTimerCount
    {
        get
        {
            var n = 0;
            foreach (var t in timers) if (t.IsArmed) n++;
            return n;
        }
    }

    internal double Now => now();

    internal void Arm(EngineTimer t)
    {
        if (Environment.CurrentManagedThreadId != runtime.FrameThread) { armedElsewhere.Enqueue(t); return; }
        if (!t.IsListed) { t.IsListed = true; timers.Add(t); }
    }

    /// <summary>Fires every timer that is due; called once a frame.</summary>
    internal void Tick()
    {
        while (armedElsewhere.TryDequeue(out var armed)) Arm(armed);
        var time = now();
        var n = timers.Count;
        for (var i = 0; i < n; i++)
        {
            var t = timers[i];
            var guard = 0;
            while (t.IsArmed && t.Due <= time + GameTime.DueSlack && guard++ < 1000)
            {
                if (t.Period > 0) t.Due += t.Period;
                else t.IsArmed = false;
                try { t.Fire(); }
                catch (Exception e) { runtime.ReportError(null, e); }
            }
        }
        var write = 0;
        for (var i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.IsArmed) timers[write++] = t;
            else t.IsListed = false;
        }
        timers.RemoveRange(write, timers.Count - write);
    }

    internal void Clear()
    {
        while (armedElsewhere.TryDequeue(out var armed)) armed.IsArmed = false;
        foreach (var t in timers) { t.IsArmed = false; t.IsListed = false; }
        timers.Clear();
    }
}
