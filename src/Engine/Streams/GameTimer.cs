namespace Ragbrawl.Engine;

/// <summary>
/// A one-shot timer a component keeps and starts again and again: it calls its callback (fixed when
/// made) once, the given seconds of game time (or of real time, when unscaled) after the latest
/// <see cref="Start"/>. It runs on the engine clock and fires on the main thread from the frame loop,
/// with the timers of R3's streams. Starting it again while it runs moves the call; destroying its
/// owner cancels it for good. Nothing is made per start, unlike a subscription to a timer stream.
/// </summary>
public sealed class GameTimer : IDisposable
{
    private static readonly TimerCallback Fire = static state => ((GameTimer)state!).Call();

    private readonly Component owner;
    private readonly Action callback;
    private readonly EngineTimer timer;
    private bool disposed;

    /// <summary>Makes an idle timer of <paramref name="owner"/>; it ends with the owner.</summary>
    public GameTimer(Component owner, Action callback, bool unscaled = false)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        var clock = unscaled ? Runtime.Current.UnscaledTimeProvider : Runtime.Current.GameTimeProvider;
        timer = (EngineTimer)clock.CreateTimer(Fire, this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        owner.Disposables.Add(this);
    }

    /// <summary>True from a start until the call (or a cancel, or a scene load that clears the clock's timers).</summary>
    public bool IsRunning => !disposed && timer.IsArmed;

    /// <summary>
    /// Calls back <paramref name="seconds"/> from now, dropping a pending call; at 0 or less, at the
    /// next timer run (this frame's when started before it). Does nothing once the owner is destroyed.
    /// </summary>
    public void Start(float seconds)
    {
        if (disposed || owner.IsDestroyed) return;
        var due = seconds > 0 && float.IsFinite(seconds) ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
        timer.Change(due, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Drops the pending call, if any; the timer can be started again.</summary>
    public void Cancel()
    {
        if (!disposed) timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Cancels the timer for good (its owner's destruction does this).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        timer.Dispose();
    }

    private void Call()
    {
        if (owner.IsDestroyed) return;
        callback();
    }
}
