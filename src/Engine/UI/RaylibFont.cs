using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// One weight of Inter on the GPU: a signed-distance atlas drawn through a small shader, so text
/// is crisp from small labels to large captions; plain atlas with mipmaps if the shader fails.
/// The glyphs are copied onto a shared page (the constructor's <c>place</c>): distance fields of every
/// weight onto one unmipmapped text page, so texts of different weights share a batch; bitmap
/// glyphs onto the pictures' mipmapped page, so small text shares the pictures' batch.
/// </summary>
internal sealed unsafe class RaylibFont : IGlyphMetrics, IDisposable
{
    /// <summary>The characters the atlas holds: printable ASCII and the few extras the game's texts use.</summary>
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Dictionary<int, float> advanceOther = new();
    private readonly float[] advanceAscii = new float[128];

    public RaylibFont(FontWeight weight, bool sdf, PlaceGlyphs place, int plainSize = PlainBaseSize)
        : this(MakeGlyphs(weight, sdf, plainSize), place)
    {
    }

    /// <summary>A font from glyphs made ahead (<see cref="MakeGlyphs"/>, on any thread); puts them on a page.</summary>
    public RaylibFont(FontGlyphs made, PlaceGlyphs place)
    {
        IsSdf = made.IsSdf;
        var baseSize = made.BaseSize;
        var padding = made.Padding;
        var glyphs = made.Glyphs;
        var recs = made.Rectangles;
        var atlas = made.Image;
        var placed = place(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 4), atlas.Width, atlas.Height);
        made.ReleaseImage();
        // the glyph rectangles were made for the font's own image: move them to where it lies on the page
        for (var i = 0; i < Codepoints.Length; i++)
        {
            recs[i].X += placed.Source.X;
            recs[i].Y += placed.Source.Y;
        }
        glyphInfo = glyphs;
        rectangles = recs;
        Font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = placed.Texture,
        };
        for (var i = 0; i < Codepoints.Length; i++)
        {
            var g = glyphs[i];
            var adv = (g.AdvanceX == 0 ? recs[i].Width : g.AdvanceX) / baseSize;
            if (g.Value < 128) advanceAscii[g.Value] = adv;
            else advanceOther[g.Value] = adv;
        }
    }

    /// <summary>The glyphs of a weight, rasterised without GL (safe on a worker thread).</summary>
    public static FontGlyphs MakeGlyphs(FontWeight weight, bool sdf, int plainSize = PlainBaseSize) =>
        FontGlyphs.Make(weight, sdf, sdf ? SdfBaseSize : plainSize, Codepoints);

    public static int CodepointCount => Codepoints.Length;

    /// <summary>Copies a font's glyph image (straight RGBA) onto a page and says where it lies.</summary>
    public delegate AtlasPicture PlaceGlyphs(ReadOnlySpan<byte> pixels, int width, int height);

    private readonly GlyphInfo* glyphInfo;
    private readonly Rectangle* rectangles;

    public const int SdfBaseSize = 56;
    public const int PlainBaseSize = 96;

    /// <summary>Below this many screen pixels a distance field blurs; small text uses a bitmap atlas of its own.</summary>
    public const float SmallTextPixels = 17f;

    public const int SmallBaseSize = 18;

    public Font Font { get; }

    public bool IsSdf { get; }

    public float Advance(char c)
    {
        if (c < 128) return advanceAscii[c] > 0 ? advanceAscii[c] : advanceAscii['?'];
        return advanceOther.TryGetValue(c, out var a) ? a : advanceAscii['?'];
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0xA9, 0xB0, 0xD7, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 });
        return list.ToArray();
    }

    /// <summary>Frees the glyph data; the texture is a shared page, freed by its owner.</summary>
    public void Dispose()
    {
        Raylib.UnloadFontData(glyphInfo, Codepoints.Length);
        Raylib.MemFree(rectangles);
    }
}
