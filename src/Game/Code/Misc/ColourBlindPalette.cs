using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The colour-blind-safe palette: every clearly red colour becomes orange of the same lightness and
/// strength, so blue against orange stays apart with any common colour blindness. Whites, blues,
/// purples, wood and gold are left as they are.
/// </summary>
public static class ColourBlindPalette
{
    private const float OrangeHue = 28f;
    private const float RedHueSpan = 18f;
    private const float MinSaturation = 0.3f;

    public static Color Map(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        if (max <= 0f || delta / max < MinSaturation || max != c.R) return c;
        var hue = 60f * ((c.G - c.B) / delta);   // −60…60 around red
        if (MathF.Abs(hue) > RedHueSpan) return c;
        // the same value and saturation at the orange hue: G rises from the minimum by the hue's share
        var g = min + delta * (OrangeHue / 60f);
        return new Color(max, g, min, c.A);
    }
}
