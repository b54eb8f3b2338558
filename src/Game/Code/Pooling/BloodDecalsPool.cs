using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Blood stains left on the level, turned and sized at random; callers test the blood and decal switches.</summary>
public class BloodDecalsPool : Pool<SpriteRenderer, BloodDecalsPool>
{
    private const float MinScale = 0.4f;
    private const float MaxScale = 0.6f;

    public override void Play(Vector2 position)
    {
        if (Next is not { } decal) return;
        var s = GameRandom.Range(MinScale, MaxScale);
        var t = decal.Transform;
        t.Position = new Vector3(position, 0);
        t.Angle = GameRandom.Range(-180, 180);
        t.LocalScale = new Vector3(s, s, 1);
    }

    public override void SetColor(Color color)
    {
        foreach (var decal in _Pool) decal.Color = color;
    }
}
