using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A shake: a path through random offsets about the start, one per 1/vibrato s (at least two), each
/// heading roughly opposite the last (within the randomness, in degrees), shrinking to nothing with
/// fade-out; the path's last point is the start itself.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly Vector3[] points;
    private Vector3 start;

    internal ShakeTween(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        points = new Vector3[Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration))];
    }

    /// <summary>Plays again about the value read when it begins, with a new strength.</summary>
    public ShakeTween Restart(Vector3 strength)
    {
        this.strength = strength;
        Restart();
        return this;
    }

    protected override void Begin()
    {
        start = get();
        var n = points.Length;
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 0; i < n - 1; i++)
        {
            if (i > 0) angle += 180f + GameRandom.Range(-randomness, randomness);
            var size = fadeOut ? (n - 1 - i) / (float)(n - 1) : 1f;
            var rad = angle * MathF.PI / 180f;
            points[i] = new Vector3(
                MathF.Cos(rad) * strength.X * size,
                MathF.Sin(rad) * strength.Y * size,
                GameRandom.Range(-1f, 1f) * strength.Z * size);
        }
        points[n - 1] = Vector3.Zero;
    }

    protected override void Apply(float t)
    {
        var n = points.Length;
        var along = Math.Clamp(t, 0f, 1f) * n;
        var i = Math.Min((int)along, n - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        set(start + Vector3.Lerp(from, points[i], along - i));
    }

    protected override void ApplyEnd(bool atStart) => set(start);
}
