using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A button whose text prompt slides out while the pointer is over it and slides back (then
/// vanishes) when the pointer leaves. The last pointer event wins: each stops the slide before.
/// </summary>
public class ButtonWithPrompt : Component, IPointerEnterHandler, IPointerExitHandler
{
    private const float SlideSeconds = 0.1f;

    public UIText? Prompt;

    public float OutX;

    public float InX;

    public bool HideOnStart;

    private RectTransform? rect;
    private Color initColor;
    private Tween? tween;

    protected override void WhenFirstFrame()
    {
        if (Prompt is null) return;
        rect = Prompt.Rect;
        initColor = Prompt.Color;
        ZeroAlpha();
        if (HideOnStart) rect.AnchoredPosition = rect.AnchoredPosition with { X = InX };
    }

    void IPointerEnterHandler.WhenPointerEnter(PointerInfo pointer)
    {
        tween?.Kill();
        tween = MoveOut();
    }

    void IPointerExitHandler.WhenPointerExit(PointerInfo pointer)
    {
        tween?.Kill();
        tween = MoveIn();
    }

    public Tween? MoveOut()
    {
        if (Prompt is null || rect is null) return null;
        Prompt.Color = initColor;
        return SlideTo(OutX);
    }

    public Tween? MoveIn()
    {
        if (Prompt is null || rect is null) return null;
        return SlideTo(InX).OnComplete(ZeroAlpha);
    }

    private Tween SlideTo(float x)
    {
        var r = rect!;
        return Tween.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, SlideSeconds)
            .SetTarget(r);
    }

    private void ZeroAlpha()
    {
        if (Prompt is not null) Prompt.Color = initColor with { A = 0f };
    }
}
