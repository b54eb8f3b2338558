using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Blood sprays flying along a direction (back out of the wound), shown only while blood is on.</summary>
public class BloodSprayPool : Pool<ParticleEffect, BloodSprayPool>
{
    public override void Play(Vector2 position, Vector2 right)
    {
        if (Settings.Instance is not { IsBloodEnabled: true }) return;
        if (Next is not { } spray) return;
        spray.Transform.Position = new Vector3(position, 0);
        if (right != Vector2.Zero) spray.Transform.Angle = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        spray.Play();
    }

    public override void SetColor(Color color)
    {
        foreach (var spray in _Pool) SetConstantColor(spray, color);
    }

    // One constant colour: the designed two-colour spread would tint the chosen colour.
    private static void SetConstantColor(ParticleEffect effect, Color color)
    {
        effect.StartColor = color;
        effect.StartColor2 = color;
        effect.RandomColor = false;
    }
}
