using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The painted pictures, made on first use on the window thread and kept until the window closes,
/// all on one atlas page (more only if one fills up), so sprites, particles, lines, UI images and
/// plain rectangles of any picture go to the GPU in one batch. The page is mipmapped and filtered
/// trilinearly, so shrunken sprites stay clean; new pictures are copied in at once and the
/// mipmaps made again once, at the end of the frame's drawing, before the batch is drawn.
/// </summary>
internal sealed class RaylibPictures : IDisposable
{
    private const int PageSize = 2048;

    private readonly Dictionary<(string Name, int Aspect), AtlasPicture> placed = new();
    private readonly List<Page> pages = new();
    private Rectangle shapesSource;

    /// <summary>The first page: what plain rectangles are drawn from (the middle of the square picture).</summary>
    public Texture2D MainTexture => Page0().Texture;

    public AtlasPicture Get(string? name, float aspect = 1f)
    {
        var recipe = PictureLibrary.GetOrSquare(string.IsNullOrEmpty(name) ? "square" : name);
        var key = PictureLibrary.AspectKey(recipe, aspect);
        if (placed.TryGetValue((recipe.Name, key), out var p)) return p;
        var (w, h) = PictureLibrary.TextureSize(recipe, PictureLibrary.AspectOfKey(key));
        p = Place(PictureLibrary.Paint(recipe, w, h), w, h);
        placed[(recipe.Name, key)] = p;
        return p;
    }

    public AtlasPicture Get(PictureRecipe recipe) => Get(recipe.Name);

    /// <summary>Makes the mipmaps of pages that took new pictures this frame (call before the batch is drawn).</summary>
    public void FinishFrame()
    {
        foreach (var page in pages)
        {
            if (!page.MipsStale) continue;
            page.MipsStale = false;
            var t = page.Texture;
            Raylib.GenTextureMipmaps(ref t);
            page.Texture = t;
        }
    }

    /// <summary>Raylib's rectangles and shapes draw from the atlas too, so they do not split the batch.</summary>
    public void UseForShapes()
    {
        var square = Get("square");
        shapesSource = new Rectangle(square.Source.X + square.Source.Width / 4, square.Source.Y + square.Source.Height / 4, square.Source.Width / 2, square.Source.Height / 2);
        Raylib.SetShapesTexture(square.Texture, shapesSource);
    }

    private Page Page0() => pages.Count > 0 ? pages[0] : NewPage(PageSize);

    private AtlasPicture Place(byte[] pixels, int w, int h)
    {
        foreach (var page in pages)
            if (page.Shelves.TryPlace(w, h, out var x, out var y)) return page.Put(pixels, w, h, x, y);
        var size = Math.Max(PageSize, NextPowerOfTwo(Math.Max(w, h) + 2 * AtlasShelves.Gap));
        var fresh = NewPage(size);
        if (!fresh.Shelves.TryPlace(w, h, out var fx, out var fy)) throw new InvalidOperationException($"a {w}×{h} picture does not fit a new atlas page");
        return fresh.Put(pixels, w, h, fx, fy);
    }

    private Page NewPage(int size)
    {
        var page = new Page(size);
        pages.Add(page);
        return page;
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        placed.Clear();
    }

    /// <summary>One atlas texture and the shelves that place pictures on it.</summary>
    private sealed class Page
    {
        public Page(int size)
        {
            Shelves = new AtlasShelves(size);
            // clear to transparent white, not black, or filtering darkens the edges
            var clear = new byte[size * size * 4];
            for (var i = 0; i < clear.Length; i += 4) clear[i] = clear[i + 1] = clear[i + 2] = 255;
            Texture = Upload(clear, size);
        }

        public AtlasShelves Shelves { get; }

        public Texture2D Texture { get; set; }

        public bool MipsStale { get; set; }

        public unsafe AtlasPicture Put(byte[] pixels, int w, int h, int x, int y)
        {
            fixed (byte* p = pixels) Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, w, h), p);
            MipsStale = true;
            return new AtlasPicture(Texture, new Rectangle(x, y, w, h));
        }

        private static unsafe Texture2D Upload(byte[] pixels, int size)
        {
            Texture2D tex;
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }
}
