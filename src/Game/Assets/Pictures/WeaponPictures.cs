/*
 * Registers three recipes whose functions build signed distances from simple shapes. Blade also
 * receives the half-size h, so its proportions follow the drawn aspect, while the two icons use
 * fixed coordinates.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>The weapons' pictures: blades, the hammer, flames.</summary>
internal sealed class WeaponPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("blade", Blade) { KeepsAspect = true, Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("hammer", PictureRecipe.Icon(Hammer)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("flame", PictureRecipe.Icon(Flame)) { Resolution = 128 });
    }

    /// <summary>A blade pointing up: straight edges and a point, a thin fuller down the middle.</summary>
    private static float Blade(Vector2 p, Vector2 h)
    {
        var w = h.X;
        // Capping at h.Y keeps the shoulders at or above the middle: h = (10, 100) gives tip 24
        // and shoulders at 76, h = (50, 100) gives 100 and 0.
        var tip = MathF.Min(h.Y, w * 2.4f);
        Span<Vector2> v = stackalloc[]
        {
            new Vector2(-w, -h.Y), new Vector2(w, -h.Y), new Vector2(w, h.Y - tip), new Vector2(0, h.Y), new Vector2(-w, h.Y - tip),
        };
        var blade = Sdf.ConvexPolygon(p, v);
        // On a stubby blade tip equals h.Y and the half-height would be negative, hence the
        // minimum of 1.
        var fuller = Sdf.RoundBox(p - new Vector2(0, -tip * 0.25f), new Vector2(w * 0.12f, MathF.Max(1, h.Y - tip * 1.1f)), w * 0.1f);
        return Sdf.Subtract(blade, fuller);
    }

    private static float Hammer(Vector2 q)
    {
        var handle = Sdf.RoundBox(q - new Vector2(0, -0.25f), new Vector2(0.1f, 0.7f), 0.08f);
        var head = Sdf.RoundBox(q - new Vector2(0, 0.55f), new Vector2(0.65f, 0.28f), 0.08f);
        return Sdf.Union(handle, head);
    }

    private static float Flame(Vector2 q)
    {
        var bulb = Sdf.Circle(q - new Vector2(0, -0.35f), 0.6f);
        // The base corners lie just inside the bulb, about 0.58 wide each side at y = -0.2, so
        // they don't stick out.
        var tip = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.57f, -0.2f), new Vector2(0.57f, -0.2f), new Vector2(0, 1f) });
        return Sdf.SmoothUnion(bulb, tip, 0.15f);
    }
}
