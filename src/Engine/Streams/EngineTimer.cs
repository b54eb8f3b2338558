/*
 * Holds one callback with its due time and period on the owner's clock, in seconds. Change sets
 * these and passes the timer to the owner's Arm, and Fire runs the callback with its fixed state.
 * Disposal is final: Change then returns false and cannot arm it again.
 */
namespace Ragbrawl.Engine;

/// <summary>One timer of an <see cref="EngineTimeProvider"/>.</summary>
internal sealed class EngineTimer : ITimer
{
    private readonly EngineTimeProvider owner;
    private readonly TimerCallback callback;
    private readonly object? state;

    internal double Due;
    internal double Period;
    internal bool IsArmed;
    internal bool IsListed;
    private bool disposed;

    internal EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
    {
        this.owner = owner;
        this.callback = callback;
        this.state = state;
    }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (disposed) return false;
        // An infinite due time only disarms: Due and Period keep their old values.
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            IsArmed = false;
            return true;
        }
        Due = owner.Now + Math.Max(0, dueTime.TotalSeconds);
        // Infinite, zero and negative periods all become 0.
        Period = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.TotalSeconds);
        IsArmed = true;
        owner.Arm(this);
        return true;
    }

    internal void Fire() => callback(state);

    public void Dispose()
    {
        disposed = true;
        IsArmed = false;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
