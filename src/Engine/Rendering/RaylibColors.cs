/*
 * Turns float colours into byte colours, clamped and rounded, and multiplies colours channel by
 * channel without clamping.
 */
namespace Ragbrawl.Engine;

/// <summary>Colour conversion to the window library's bytes.</summary>
internal static class RaylibColors
{
    /// <summary>
    /// Adding 0.5 rounds the cast to nearest: 0.5 becomes 128.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this Color c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    public static Color Multiply(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
