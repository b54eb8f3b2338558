using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Colours its images once either key is first pressed, then removes itself (the colour stays).</summary>
public sealed class ColorByKey : Component
{
    public UIImage[] Images = [];
    public Color Color = Color.White;
    public Key Key1;
    public Key Key2;

    protected override void WhenFrame()
    {
        var input = Runtime.Input;
        if (!input.WentDown(Key1) && !input.WentDown(Key2)) return;
        foreach (var image in Images)
        {
            if (image is { IsDestroyed: false }) image.Color = Color;
        }
        Destroy();
    }
}
