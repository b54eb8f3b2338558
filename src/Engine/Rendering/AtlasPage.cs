using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// One atlas texture and the shelves that place pictures on it. Pictures are copied in at once,
/// with their own mipmap levels on a mipmapped page (<see cref="GlMipLevels"/>); without that, the
/// page makes all its mipmaps again once, when the frame's drawing is finished and before the
/// batch is drawn (<see cref="FinishFrame"/>).
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private readonly bool mipmapped;
    private bool mipsStale;
    private Texture2D texture;

    public AtlasPage(int size, bool mipmapped)
    {
        this.mipmapped = mipmapped;
        Shelves = new AtlasShelves(size);
        // clear to transparent white, not black, or filtering darkens the edges
        var clear = new uint[size * size];
        Array.Fill(clear, BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        texture = Upload(clear, size, mipmapped);
    }

    public AtlasShelves Shelves { get; }

    public Texture2D Texture => texture;

    /// <summary>Copies straight RGBA pixels to a free place; false when the page has none.</summary>
    public unsafe bool TryPut(ReadOnlySpan<byte> pixels, int w, int h, out AtlasPicture placed)
    {
        if (!Shelves.TryPlace(w, h, out var x, out var y))
        {
            placed = default;
            return false;
        }
        fixed (byte* p = pixels) Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), p);
        if (mipmapped && !GlMipLevels.Write(texture.Id, pixels, w, h, x, y)) mipsStale = true;
        placed = new AtlasPicture(texture, new Rectangle(x, y, w, h));
        return true;
    }

    public void FinishFrame()
    {
        if (!mipsStale) return;
        mipsStale = false;
        Raylib.GenTextureMipmaps(ref texture);
    }

    private static unsafe Texture2D Upload(uint[] pixels, int size, bool mipmapped)
    {
        Texture2D tex;
        fixed (uint* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // the levels are made once here (all transparent); pictures then write their own
        if (mipmapped) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
