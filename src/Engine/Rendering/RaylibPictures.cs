using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The textures of painted pictures, made on first use on the window thread (with mipmaps and
/// trilinear filtering, so shrunken sprites stay clean) and kept until the window closes.
/// </summary>
internal sealed class RaylibPictures : IDisposable
{
    private readonly Dictionary<(string Name, int Aspect), Texture2D> textures = new();

    public Texture2D Get(string? name, float aspect = 1f)
    {
        var recipe = PictureLibrary.GetOrSquare(string.IsNullOrEmpty(name) ? "square" : name);
        var key = PictureLibrary.AspectKey(recipe, aspect);
        if (textures.TryGetValue((recipe.Name, key), out var t)) return t;
        var (w, h) = PictureLibrary.TextureSize(recipe, PictureLibrary.AspectOfKey(key));
        t = Upload(PictureLibrary.Paint(recipe, w, h), w, h);
        textures[(recipe.Name, key)] = t;
        return t;
    }

    public Texture2D Get(PictureRecipe recipe) => Get(recipe.Name);

    private static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
