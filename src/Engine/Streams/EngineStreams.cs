using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// Event streams on the engine's clocks. R3's own factories (EveryUpdate, Timer, TimerFrame,
/// Interval, Delay) already use the frame clock and game time while a runtime is current; these
/// cover the other clocks.
/// </summary>
public static class EngineStreams
{
    /// <summary>Publishes once every physics step, after the step hooks and before the world steps.</summary>
    public static Observable<Unit> EveryPhysicsStep() => Observable.EveryUpdate(Runtime.Current.PhysicsFrameProvider);

    /// <summary>Publishes once a frame, after the frame hooks and routines.</summary>
    public static Observable<Unit> EveryFrame() => Observable.EveryUpdate(Runtime.Current.FrameProvider);

    /// <summary>Publishes once after this many seconds of game time, then completes.</summary>
    public static Observable<Unit> GameTimer(float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds)), Runtime.Current.GameTimeProvider);

    /// <summary>Publishes once after this many seconds of real time (the time scale is ignored), then completes.</summary>
    public static Observable<Unit> UnscaledTimer(float seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, seconds)), Runtime.Current.UnscaledTimeProvider);

    /// <summary>Publishes every <paramref name="seconds"/> of real time, the first time one period after subscribing.</summary>
    public static Observable<Unit> UnscaledInterval(float seconds) =>
        Observable.Interval(TimeSpan.FromSeconds(seconds), Runtime.Current.UnscaledTimeProvider);

    /// <summary>Puts the subscription into the component's disposable group, so it ends when the component is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        owner.Disposables.Add(disposable);
        return disposable;
    }
}
