using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A text or image that breathes: its alpha swings between its own and <see cref="LowAlpha"/>, for a hint that asks to be noticed.</summary>
public class UIPulse : Component
{
    public UIGraphic? Graphic;

    public float LowAlpha = 0.35f;

    public float Seconds = 0.9f;

    protected override void WhenFirstFrame()
    {
        if (Graphic is not { } graphic) return;
        Tween.Fade(() => graphic.Color, c => graphic.Color = c, LowAlpha, Seconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(graphic);
    }
}
