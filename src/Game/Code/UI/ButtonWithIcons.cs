using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A button that swaps its first icon for its second (fading, or at once), optionally relabelling itself.</summary>
public class ButtonWithIcons : Component
{
    private const float FadeSeconds = 0.1f;

    public UIButton? Button;

    public UIImage? Icon1;

    public UIImage? Icon2;

    public bool ChangeLabel;

    public UIText? Label;

    public string Text = "";

    /// <summary>Signals once per click of <see cref="Button"/>.</summary>
    public Observable<Unit> OnClickAsObservable() => Button?.OnClick ?? Observable.Empty<Unit>();

    public void DOChangeIcon()
    {
        if (Icon1 is { } first) Tween.Fade(() => first.Color, c => first.Color = c, 0f, FadeSeconds).SetTarget(first);
        if (Icon2 is { } second) Tween.Fade(() => second.Color, c => second.Color = c, 1f, FadeSeconds).SetTarget(second);
        ApplyLabel();
    }

    public void ChangeIcon()
    {
        if (Icon1 is { } first) first.Color = first.Color with { A = 0f };
        if (Icon2 is { } second) second.Color = second.Color with { A = 1f };
        ApplyLabel();
    }

    private void ApplyLabel()
    {
        if (ChangeLabel && Label is not null) Label.Text = Text;
    }
}
