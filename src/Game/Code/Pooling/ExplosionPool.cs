using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Pre-made blasts, started where a bomb was or anywhere asked.</summary>
public class ExplosionPool : Pool<Explosion, ExplosionPool>
{
    /// <summary>Radius of a bomb's blast.</summary>
    public const float BombRadius = 4f;

    /// <summary>Switches the bomb off (so it cannot go off twice or be found by its own blast) and blows it up.</summary>
    public override void Explode(SceneObject bomb)
    {
        bomb.SetActive(false);
        Explode(bomb.Transform.Position, BombRadius);
    }

    public void Explode(Vector3 position, float radius = BombRadius)
    {
        if (Next is not { } explosion) return;
        explosion.Transform.Position = position;
        explosion.Enabled = true;
        explosion.Explode(radius);
    }
}
