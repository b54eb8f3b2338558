using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// The named pictures sprites, particles and UI images draw with, painted at run time from
/// signed-distance recipes (nothing is loaded from image files). Recipes are pure math, so they
/// can be painted and checked without a window.
/// </summary>
public static class PictureLibrary
{
    private static readonly Dictionary<string, PictureRecipe> Recipes = new(StringComparer.Ordinal);

    static PictureLibrary() => PictureRecipes.AddAll(Register);

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Adds or replaces a recipe (a game may add its own pictures).</summary>
    public static void Register(PictureRecipe recipe) => Recipes[recipe.Name] = recipe;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    public static bool TryGet(string name, out PictureRecipe recipe) => Recipes.TryGetValue(name, out recipe!);

    /// <summary>The recipe, or the plain square for an unknown or empty name.</summary>
    public static PictureRecipe GetOrSquare(string? name) =>
        name != null && Recipes.TryGetValue(name, out var r) ? r : Recipes["square"];

    /// <summary>Texture size for a picture drawn at this aspect ratio (width ÷ height).</summary>
    public static (int Width, int Height) TextureSize(PictureRecipe recipe, float aspect)
    {
        var n = recipe.Resolution;
        if (!recipe.KeepsAspect || !float.IsFinite(aspect) || aspect <= 0) return (n, n);
        aspect = Math.Clamp(aspect, 1f / 16f, 16f);
        return aspect >= 1 ? (n, Math.Max(8, (int)MathF.Round(n / aspect))) : (Math.Max(8, (int)MathF.Round(n * aspect)), n);
    }

    /// <summary>
    /// An aspect bucket: aspect ratios that look alike share one texture (steps of about 12 %).
    /// </summary>
    public static int AspectKey(PictureRecipe recipe, float aspect)
    {
        if (!recipe.KeepsAspect || !float.IsFinite(aspect) || aspect <= 0) return 0;
        return (int)MathF.Round(MathF.Log2(Math.Clamp(aspect, 1f / 16f, 16f)) * 6f);
    }

    /// <summary>The aspect ratio an aspect bucket stands for.</summary>
    public static float AspectOfKey(int key) => MathF.Pow(2f, key / 6f);

    /// <summary>
    /// Paints the picture into straight RGBA bytes (white, alpha = coverage). Transparent pixels
    /// are white too, so filtered edges do not darken.
    /// </summary>
    public static byte[] Paint(PictureRecipe recipe, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // one pixel of margin keeps the shape's anti-aliased edge inside the texture
        var half = new Vector2(width * 0.5f - 1f, height * 0.5f - 1f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f - width * 0.5f, height * 0.5f - (y + 0.5f));
                float a;
                if (recipe.Distance != null) a = Math.Clamp(0.5f - recipe.Distance(p, half), 0f, 1f);
                else a = Math.Clamp(recipe.Alpha!(p, half), 0f, 1f);
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return pixels;
    }
}
