using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// A font weight's glyphs rasterised on the CPU (distance fields take ~50 ms a weight), ready to
/// be put on a page: made without GL, so the window can have them made on worker threads while it
/// starts. Owns its native memory until a <see cref="RaylibFont"/> takes it.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    private FontGlyphs(GlyphInfo* glyphs, Rectangle* rectangles, Image image, int baseSize, int padding, bool sdf)
    {
        Glyphs = glyphs;
        Rectangles = rectangles;
        Image = image;
        BaseSize = baseSize;
        Padding = padding;
        IsSdf = sdf;
    }

    public GlyphInfo* Glyphs { get; }
    public Rectangle* Rectangles { get; }

    /// <summary>All glyphs on one straight-RGBA image; <see cref="Rectangles"/> are on it.</summary>
    public Image Image { get; }

    public int BaseSize { get; }
    public int Padding { get; }
    public bool IsSdf { get; }

    public static FontGlyphs Make(FontWeight weight, bool sdf, int baseSize, int[] codepoints)
    {
        var ttf = InterFontData.Get(weight);
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, baseSize, cps, codepoints.Length, sdf ? FontType.Sdf : FontType.Default);
        }
        if (glyphs == null) throw new InvalidOperationException($"Inter {weight} could not be read");
        Rectangle* recs;
        var padding = sdf ? 0 : 4;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, padding, 1);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new FontGlyphs(glyphs, recs, image, baseSize, padding, sdf);
    }

    /// <summary>Frees the image (the glyphs and rectangles go with the font that took them).</summary>
    public void ReleaseImage() => Raylib.UnloadImage(Image);

    /// <summary>Frees everything, for glyphs made ahead and never used.</summary>
    public void Release(int codepointCount)
    {
        ReleaseImage();
        Raylib.UnloadFontData(Glyphs, codepointCount);
        Raylib.MemFree(Rectangles);
    }
}
