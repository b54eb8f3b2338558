using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Blood bursts at a wound, shown only while blood is switched on.</summary>
public class BloodPool : Pool<ParticleEffect, BloodPool>
{
    public override void Play(Vector2 position)
    {
        if (Settings.Instance is not { IsBloodEnabled: true }) return;
        if (Next is not { } blood) return;
        blood.Transform.Position = new Vector3(position, 0);
        blood.Play();
    }

    public override void SetColor(Color color)
    {
        foreach (var blood in _Pool) SetConstantColor(blood, color);
    }

    // One constant colour: the designed two-colour spread would tint the chosen colour.
    private static void SetConstantColor(ParticleEffect effect, Color color)
    {
        effect.StartColor = color;
        effect.StartColor2 = color;
        effect.RandomColor = false;
    }
}
