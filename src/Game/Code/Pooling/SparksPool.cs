/*
 * Each call takes the next pooled effect, moves it to the point and starts it.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Sparks where metal meets armour.</summary>
public class SparksPool : Pool<ParticleEffect, SparksPool>
{
    public override void Play(Vector2 position)
    {
        // An empty pool shows nothing.
        if (Next is not { } sparks) return;
        sparks.Transform.Position = new Vector3(position, 0);
        sparks.Play();
    }
}
