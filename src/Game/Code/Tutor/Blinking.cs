using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Turns an image to <see cref="Color"/> one second in; destroyed, it gives the image its colour back.</summary>
public sealed class Blinking : Component
{
    public UIImage Image = null!;
    public Color Color = Color.White;

    private Color initColor;

    protected override void WhenFirstFrame() => StartRoutine(Blink());

    private IEnumerator<Wait> Blink()
    {
        initColor = Image.Color;
        yield return Wait.Seconds(1f);
        Image.Color = Color;
    }

    protected override void WhenMarkedDestroyed()
    {
        if (Image is { IsDestroyed: false }) Image.Color = initColor;
    }
}
