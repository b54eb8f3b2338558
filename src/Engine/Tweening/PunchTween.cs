using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// The elastic punch: offset(t) = strength × (1 − t) × sin(π × vibrato × t), with the swings past the
/// start scaled by the elasticity. The envelope reaches 0 at the end, and the end writes the start exactly.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private Vector3 strength;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 start;

    internal PunchTween(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.strength = strength;
        swings = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    /// <summary>Plays again about the value read when it begins, with a new strength.</summary>
    public PunchTween Restart(Vector3 strength)
    {
        this.strength = strength;
        Restart();
        return this;
    }

    protected override void Begin() => start = get();

    protected override void Apply(float t)
    {
        var wave = MathF.Sin(MathF.PI * swings * t);
        if (wave < 0) wave *= elasticity;
        set(start + strength * ((1f - t) * wave));
    }

    protected override void ApplyEnd(bool atStart) => set(start);
}
