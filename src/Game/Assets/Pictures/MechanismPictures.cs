using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>The level machinery: crates, rollers, hazard stripes, chain links, the spawner's hopper, the grappling hook.</summary>
internal sealed class MechanismPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("crate", PictureRecipe.Icon(Crate)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("roller", PictureRecipe.Icon(Roller)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("hazard-stripes", HazardStripes) { KeepsAspect = true, Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("chain-link", ChainLink) { KeepsAspect = true, Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("hopper", PictureRecipe.Icon(Hopper)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("hook", PictureRecipe.Icon(Hook)) { Resolution = 256 });
    }

    /// <summary>A plank box: a frame and two crossed braces, with the gaps between them cut out.</summary>
    private static float Crate(Vector2 q)
    {
        var outer = Sdf.RoundBox(q, new Vector2(0.96f), 0.08f);
        var inner = Sdf.Box(q, new Vector2(0.74f));
        var frame = Sdf.Subtract(outer, inner);
        var braces = Sdf.Union(Sdf.Capsule(q, new(-0.7f, -0.7f), new(0.7f, 0.7f), 0.11f), Sdf.Capsule(q, new(-0.7f, 0.7f), new(0.7f, -0.7f), 0.11f));
        var planks = Sdf.Subtract(inner, Sdf.Union(Sdf.Box(q - new Vector2(0, 0.25f), new Vector2(0.74f, 0.015f)), Sdf.Box(q + new Vector2(0, 0.25f), new Vector2(0.74f, 0.015f))));
        // the planks show faintly through: a thin gap between frame, braces and fill
        var fill = Sdf.Subtract(planks, Sdf.Union(frame, braces) - 0.05f);
        return Sdf.Union(Sdf.Union(frame, braces), fill);
    }

    /// <summary>A roller: rim, hub and four holes, so its turning shows.</summary>
    private static float Roller(Vector2 q)
    {
        var disc = Sdf.Circle(q, 1f);
        var holes = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI / 2f * i + MathF.PI / 4f;
            holes = Sdf.Union(holes, Sdf.Circle(q - 0.52f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.2f));
        }
        var groove = MathF.Abs(q.Length() - 0.86f) - 0.03f;
        return Sdf.Subtract(Sdf.Subtract(disc, holes), groove);
    }

    /// <summary>Diagonal stripes across a rounded bar (pistons' heads, warning edges), at the aspect drawn.</summary>
    private static float HazardStripes(Vector2 p, Vector2 h)
    {
        var bar = Sdf.RoundBox(p, h, 0.2f * MathF.Min(h.X, h.Y));
        var period = 1.2f * MathF.Min(h.X, h.Y);
        var u = (p.X + p.Y) / period;
        var stripe = (MathF.Abs(u - MathF.Floor(u) - 0.5f) - 0.25f) * period * 0.7071f;
        return Sdf.Intersect(bar, stripe);
    }

    /// <summary>One oval chain link, its long side along the picture's longer side.</summary>
    private static float ChainLink(Vector2 p, Vector2 h)
    {
        var r = MathF.Min(h.X, h.Y);
        var thick = 0.28f * r;
        var mid = r - thick;
        var a = h.X >= h.Y ? new Vector2(-h.X + r, 0) : new Vector2(0, -h.Y + r);
        var capsule = Sdf.Capsule(p, a, -a, mid);
        return MathF.Abs(capsule) - thick;
    }

    /// <summary>A funnel opening upward, with a lip and a short spout below.</summary>
    private static float Hopper(Vector2 q)
    {
        var funnel = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.95f, 0.55f), new Vector2(-0.3f, -0.45f), new Vector2(0.3f, -0.45f), new Vector2(0.95f, 0.55f) });
        var hollow = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.72f, 0.62f), new Vector2(-0.18f, -0.3f), new Vector2(0.18f, -0.3f), new Vector2(0.72f, 0.62f) });
        var lip = Sdf.RoundBox(q - new Vector2(0, 0.62f), new Vector2(1f, 0.1f), 0.05f);
        var spout = Sdf.Subtract(Sdf.RoundBox(q - new Vector2(0, -0.65f), new Vector2(0.3f, 0.22f), 0.04f), Sdf.Box(q - new Vector2(0, -0.65f), new Vector2(0.16f, 0.3f)));
        return Sdf.Union(Sdf.Union(Sdf.Subtract(funnel, hollow), lip), spout);
    }

    /// <summary>A three-pronged grappling hook pointing right.</summary>
    private static float Hook(Vector2 q)
    {
        var shank = Sdf.Capsule(q, new(-0.9f, 0), new(0.55f, 0), 0.12f);
        var eye = MathF.Abs(Sdf.Circle(q - new Vector2(-0.9f, 0), 0.2f)) - 0.07f;
        var tip = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.45f, -0.16f), new Vector2(0.98f, 0f), new Vector2(0.45f, 0.16f) });
        var upper = Sdf.Capsule(q, new(0.5f, 0), new(0.15f, 0.55f), 0.09f);
        var lower = Sdf.Capsule(q, new(0.5f, 0), new(0.15f, -0.55f), 0.09f);
        var barbs = Sdf.Union(Sdf.Capsule(q, new(0.15f, 0.55f), new(0.35f, 0.7f), 0.07f), Sdf.Capsule(q, new(0.15f, -0.55f), new(0.35f, -0.7f), 0.07f));
        return Sdf.Union(Sdf.Union(Sdf.Union(shank, eye), tip), Sdf.Union(Sdf.Union(upper, lower), barbs));
    }
}
