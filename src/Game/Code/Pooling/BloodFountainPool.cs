using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Fountains of torn-off limbs: each plays for 5 s and then stops emitting. The caller tests the
/// blood switch and attaches the returned transform at the wound.
/// </summary>
public class BloodFountainPool : Pool<ParticleEffect, BloodFountainPool>
{
    private const float EmitSeconds = 5f;

    /// <summary>One stop timer per copy, kept for the pool's life (they end with it).</summary>
    private GameTimer[] stopTimers = Array.Empty<GameTimer>();

    protected override void OnCreated()
    {
        base.OnCreated();
        stopTimers = new GameTimer[_Pool.Length];
        for (var i = 0; i < _Pool.Length; i++) stopTimers[i] = new GameTimer(this, _Pool[i].Stop);
    }

    public override Transform? Play()
    {
        if (Next is not { } fountain) return null;
        fountain.Play();
        // A reused copy plays its full 5 s: the stop meant for its previous use is dropped.
        stopTimers[Array.IndexOf(_Pool, fountain)].Start(EmitSeconds);
        return fountain.Transform;
    }

    public override void SetColor(Color color)
    {
        foreach (var fountain in _Pool) SetConstantColor(fountain, color);
    }

    // One constant colour: the designed two-colour spread would tint the chosen colour.
    private static void SetConstantColor(ParticleEffect effect, Color color)
    {
        effect.StartColor = color;
        effect.StartColor2 = color;
        effect.RandomColor = false;
    }
}
