using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Deferred calls by seconds of game time or by frames, fired from the engine's frame loop. Each call
/// subscribes anew and so allocates; code run on every hit keeps a <see cref="GameTimer"/> (or
/// <see cref="GameDelays{T}"/> for calls that overlap) instead.
/// </summary>
public static class Delay
{
    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now; at once when
    /// seconds ≤ 0. Disposing the handle before then cancels the call.
    /// </summary>
    public static IDisposable For(float seconds, Action action)
    {
        if (!(seconds > 0))
        {
            action();
            return Disposable.Empty;
        }
        return Observable.Timer(TimeSpan.FromSeconds(seconds), Runtime.Current.GameTimeProvider)
            .Subscribe(action, static (_, a) => a());
    }

    /// <summary>Runs <paramref name="action"/> once after that many frames; at once when frames ≤ 0.</summary>
    public static IDisposable For(int frames, Action action)
    {
        if (frames <= 0)
        {
            action();
            return Disposable.Empty;
        }
        return Observable.TimerFrame(frames, Runtime.Current.FrameProvider)
            .Subscribe(action, static (_, a) => a());
    }

    /// <summary>Runs <paramref name="action"/> on the next frame; the call cannot be cancelled.</summary>
    public static void OneFrame(Action action) => For(1, action);

    /// <summary>A stream that publishes 0 once, <paramref name="time"/> seconds of game time after each subscription, then completes.</summary>
    public static Observable<long> For(float time) =>
        Observable.Defer(() => Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, time)), Runtime.Current.GameTimeProvider))
            .Select(static _ => 0L);
}
