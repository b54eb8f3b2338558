namespace Ragbrawl.Engine;

/// <summary>A tween from the value read at its start to a fixed end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        End = end;
    }

    public T End { get; }

    protected override void Begin() => start = get();

    protected override void Apply(float t) => set(lerp(start, End, t));

    protected override void ApplyEnd(bool atStart) => set(atStart ? start : End);
}
