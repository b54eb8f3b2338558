using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The painted pictures, made on first use on the window thread and kept until the window closes,
/// all on one atlas page (more only if one fills up), so sprites, particles, lines, UI images,
/// plain rectangles and small text of any picture go to the GPU in one batch. The page is
/// mipmapped and filtered trilinearly, so shrunken sprites stay clean.
/// </summary>
internal sealed class RaylibPictures : IDisposable
{
    private readonly Dictionary<(string Name, int Aspect), AtlasPicture> placed = new();
    private readonly AtlasPages pages = new(mipmapped: true);

    public AtlasPicture Get(string? name, float aspect = 1f)
    {
        var recipe = PictureLibrary.GetOrSquare(string.IsNullOrEmpty(name) ? "square" : name);
        var key = PictureLibrary.AspectKey(recipe, aspect);
        if (placed.TryGetValue((recipe.Name, key), out var p)) return p;
        var (w, h) = PictureLibrary.TextureSize(recipe, PictureLibrary.AspectOfKey(key));
        p = pages.Put(PictureLibrary.Paint(recipe, w, h), w, h);
        placed[(recipe.Name, key)] = p;
        return p;
    }

    public AtlasPicture Get(PictureRecipe recipe) => Get(recipe.Name);

    /// <summary>Copies other straight RGBA pixels (a bitmap font's glyphs) onto a page.</summary>
    public AtlasPicture Put(ReadOnlySpan<byte> pixels, int w, int h) => pages.Put(pixels, w, h);

    /// <summary>Makes the mipmaps of pages that took new pictures this frame (call before the batch is drawn).</summary>
    public void FinishFrame() => pages.FinishFrame();

    /// <summary>Raylib's rectangles and shapes draw from the atlas too, so they do not split the batch.</summary>
    public void UseForShapes()
    {
        var square = Get("square").Source;
        Raylib.SetShapesTexture(Get("square").Texture, new Rectangle(square.X + square.Width / 4, square.Y + square.Height / 4, square.Width / 2, square.Height / 2));
    }

    public void Dispose()
    {
        pages.Dispose();
        placed.Clear();
    }
}
