using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Fountains of torn-off limbs: each plays for 5 s and then stops emitting. The caller tests the
/// blood switch and attaches the returned transform at the wound.
/// </summary>
public class BloodFountainPool : Pool<ParticleEffect, BloodFountainPool>
{
    private const float EmitSeconds = 5f;

    private IDisposable?[] stopTimers = Array.Empty<IDisposable?>();

    protected override void OnCreated()
    {
        base.OnCreated();
        stopTimers = new IDisposable?[_Pool.Length];
    }

    public override Transform? Play()
    {
        if (Next is not { } fountain) return null;
        fountain.Play();
        // A reused copy plays its full 5 s: the stop meant for its previous use is dropped.
        var slot = Array.IndexOf(_Pool, fountain);
        stopTimers[slot]?.Dispose();
        stopTimers[slot] = Delay.For(EmitSeconds, fountain.Stop);
        return fountain.Transform;
    }

    public override void SetColor(Color color)
    {
        foreach (var fountain in _Pool) SetConstantColor(fountain, color);
    }

    protected override void WhenDestroyed()
    {
        foreach (var timer in stopTimers) timer?.Dispose();
    }

    // One constant colour: the designed two-colour spread would tint the chosen colour.
    private static void SetConstantColor(ParticleEffect effect, Color color)
    {
        effect.StartColor = color;
        effect.StartColor2 = color;
        effect.RandomColor = false;
    }
}
