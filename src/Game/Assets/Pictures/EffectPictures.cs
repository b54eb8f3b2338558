/*
 * Registers one blood-splat recipe, whose shape is a signed function of a point: negative inside,
 * positive outside.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>Marks the fights leave: blood splats.</summary>
internal sealed class EffectPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("splat", PictureRecipe.Icon(Splat)) { Resolution = 256 });
    }

    private static float Splat(Vector2 q)
    {
        // a blob with irregular lobes and a few droplets (blood decals)
        var a = MathF.Atan2(q.Y, q.X);
        // Whole multiples of the angle make the edge meet itself at ±π without a seam; the radius
        // stays within 0.42 to 0.82.
        var wobble = 0.62f + 0.1f * MathF.Sin(a * 5f + 0.7f) + 0.06f * MathF.Sin(a * 9f + 2.1f) + 0.04f * MathF.Sin(a * 13f);
        var blob = q.Length() - wobble;
        var d1 = Sdf.Circle(q - new Vector2(0.82f, 0.35f), 0.1f);
        var d2 = Sdf.Circle(q - new Vector2(-0.7f, -0.62f), 0.08f);
        var d3 = Sdf.Circle(q - new Vector2(-0.2f, 0.86f), 0.07f);
        return Sdf.Union(Sdf.Union(blob, d1), Sdf.Union(d2, d3));
    }
}
