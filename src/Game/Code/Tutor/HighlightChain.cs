using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A light that runs along the chain links and back: each link glows for 0.2 s and fades for 0.2 s, the next one 0.05 s later.</summary>
public sealed class HighlightChain : Component
{
    private const float GlowTime = 0.2f;

    public SpriteRenderer[] Chains = [];
    public Color Color = Color.White;

    private readonly Wait wait = Wait.Seconds(0.05f);

    protected override void WhenFirstFrame() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        for (var i = 0; i < Chains.Length; i++)
        {
            Light(Chains[i]);
            yield return wait;
        }
        yield return Wait.Seconds(0.5f);
        for (var i = Chains.Length - 1; i >= 0; i--)
        {
            Light(Chains[i]);
            yield return wait;
        }
    }

    private void Light(SpriteRenderer link)
    {
        if (link is null || link.IsDestroyed) return;
        var before = link.Color;
        Tween.To(() => link.Color, c => link.Color = c, Color, GlowTime).SetTarget(link)
            .OnComplete(() => Tween.To(() => link.Color, c => link.Color = c, before, GlowTime).SetTarget(link));
    }
}
