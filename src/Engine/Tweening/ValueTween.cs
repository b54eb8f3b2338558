namespace Ragbrawl.Engine;

/// <summary>A tween from the value read at its start to a fixed end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;
    private bool hasFixedStart;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        End = end;
    }

    public T End { get; private set; }

    /// <summary>Plays again from the value read when it begins to a new end value.</summary>
    public ValueTween<T> Restart(T end)
    {
        End = end;
        hasFixedStart = false;
        Restart();
        return this;
    }

    /// <summary>Plays again from a given start value (written when it begins) to a new end value.</summary>
    public ValueTween<T> Restart(T from, T end)
    {
        End = end;
        start = from;
        hasFixedStart = true;
        Restart();
        return this;
    }

    protected override void Begin()
    {
        if (!hasFixedStart) start = get();
    }

    protected override void Apply(float t) => set(lerp(start, End, t));

    protected override void ApplyEnd(bool atStart) => set(atStart ? start : End);
}
