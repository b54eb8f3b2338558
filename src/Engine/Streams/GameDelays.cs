namespace Ragbrawl.Engine;

/// <summary>
/// Calls a callback (fixed when made) with a value, the given seconds of game time after each
/// <see cref="Start"/>. Unlike one <see cref="GameTimer"/>, which moves its single call, calls that
/// overlap each come in their turn, as separate delayed calls would. Its timers are kept and reused:
/// once as many as ever overlap have been made, a start makes nothing. They end with the owner.
/// </summary>
public sealed class GameDelays<T>
{
    private readonly Component owner;
    private readonly Action<T> callback;
    private readonly bool unscaled;
    private readonly List<GameTimer> timers = new(2);
    private readonly List<T> values = new(2);

    public GameDelays(Component owner, Action<T> callback, bool unscaled = false)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        this.unscaled = unscaled;
    }

    /// <summary>Calls waiting to come.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < timers.Count; i++) if (timers[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>Makes room for this many delays at once ahead of time, so starting them later allocates nothing.</summary>
    public GameDelays<T> Reserve(int count)
    {
        while (timers.Count < count) AddSlot(timers.Count);
        return this;
    }

    /// <summary>Calls back with <paramref name="value"/> <paramref name="seconds"/> from now (see <see cref="GameTimer.Start"/>).</summary>
    public void Start(float seconds, T value)
    {
        if (owner.IsDestroyed) return;
        var slot = IdleSlot();
        values[slot] = value;
        timers[slot].Start(seconds);
    }

    /// <summary>Drops every waiting call.</summary>
    public void CancelAll()
    {
        for (var i = 0; i < timers.Count; i++)
        {
            timers[i].Cancel();
            values[i] = default!;
        }
    }

    private int IdleSlot()
    {
        for (var i = 0; i < timers.Count; i++)
            if (!timers[i].IsRunning) return i;
        return AddSlot(timers.Count);
    }

    // Apart from IdleSlot, whose every call would otherwise make the closure's frame.
    private int AddSlot(int slot)
    {
        timers.Add(new GameTimer(owner, () => Fire(slot), unscaled));
        values.Add(default!);
        return slot;
    }

    private void Fire(int slot)
    {
        var value = values[slot];
        values[slot] = default!;
        callback(value);
    }
}
