using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Floating critical-hit marks; their count runs over the whole level, alternating colours and stacking upward.</summary>
public class CritPool : Pool<Crit, CritPool>
{
    private const float Spread = 0.3f;
    private const float Lift = 0.5f;

    private int i;

    public override void Play(Vector2 position)
    {
        if (Next is not { } crit) return;
        crit.Transform.Position = new Vector3(position.X + GameRandom.Range(-Spread, Spread), position.Y + Lift, 0);
        crit.Play(i);
        i++;
    }
}
