using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Dust thrown up where something hits the floor hard.</summary>
public class HitBlockParticlesPool : Pool<ParticleEffect, HitBlockParticlesPool>
{
    public override void Play(Vector2 position)
    {
        if (Next is not { } dust) return;
        dust.Transform.Position = new Vector3(position, 0);
        dust.Play();
    }
}
