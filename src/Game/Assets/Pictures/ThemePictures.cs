using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>
/// The levels' backdrops and blocks: skies, city, forest and factory silhouettes, paper screens,
/// lanterns, girders, and the slab floors are drawn with (opaque, a bevelled top edge so they read as solid).
/// </summary>
internal sealed class ThemePictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("sky-fade", null, SkyFade) { KeepsAspect = true, Resolution = 64 });
        PictureLibrary.Register(new PictureRecipe("slab", null, Slab) { KeepsAspect = true, Resolution = 512 });
        PictureLibrary.Register(new PictureRecipe("skyline", Skyline) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("skyline-windows", SkylineWindows) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("treeline", Treeline) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("factory-line", FactoryLine) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("girder", Girder) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("shoji", Shoji) { KeepsAspect = true, Resolution = 512 });
        PictureLibrary.Register(new PictureRecipe("lantern", PictureRecipe.Icon(Lantern)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("pine", PictureRecipe.Icon(Pine)) { Resolution = 256 });
    }

    /// <summary>A stable pseudo-random 0..1 per whole number, so a silhouette looks the same every time.</summary>
    private static float Hash(int i)
    {
        var x = (uint)(i * 374761393 + 668265263);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Opaque at the top, fading to a third at the bottom: a sky or a wall lit from above.</summary>
    private static float SkyFade(Vector2 p, Vector2 h) => 0.35f + 0.65f * Math.Clamp(0.5f + 0.5f * p.Y / h.Y, 0f, 1f);

    /// <summary>A solid block with a bevelled top band, at the aspect drawn.</summary>
    private static float Slab(Vector2 p, Vector2 h)
    {
        var r = MathF.Min(3f, 0.3f * MathF.Min(h.X, h.Y));
        var d = Sdf.RoundBox(p, h - new Vector2(1f), r);
        if (d > 0.5f) return 0f;
        var cover = Math.Clamp(0.5f - d, 0f, 1f);
        // opaque, with a thin groove under the top band: the dark backdrop showing through it reads as a bevel
        var band = MathF.Max(2f, 0.18f * MathF.Min(h.Y, 24f));
        var groove = MathF.Abs(p.Y - (h.Y - band)) < 1f && -d > 1.5f;
        return cover * (groove ? 0.55f : 1f);
    }

    /// <summary>The distance to one of a row of boxes standing on the bottom edge, each column's width and height hashed.</summary>
    private static float Row(Vector2 p, Vector2 h, float columnWidth, float minHeight, float maxHeight, int seed, Func<Vector2, int, float, float, float> shape)
    {
        var column = (int)MathF.Floor((p.X + h.X) / columnWidth);
        var d = float.MaxValue;
        for (var i = column - 1; i <= column + 1; i++)
        {
            var centreX = -h.X + (i + 0.5f) * columnWidth;
            var height = (minHeight + (maxHeight - minHeight) * Hash(i + seed)) * 2f * h.Y;
            d = Sdf.Union(d, shape(p - new Vector2(centreX, -h.Y), i + seed, columnWidth, height));
        }
        return d;
    }

    /// <summary>City blocks of hashed heights, some with a water tower or an antenna.</summary>
    private static float Skyline(Vector2 p, Vector2 h) =>
        Row(p, h, h.Y * 0.42f, 0.3f, 0.92f, 17, (q, i, w, height) =>
        {
            var block = Sdf.Box(q - new Vector2(0, height / 2f), new Vector2(w * 0.46f, height / 2f));
            var extra = Hash(i * 7) switch
            {
                < 0.3f => Sdf.Capsule(q, new Vector2(w * 0.15f, height), new Vector2(w * 0.15f, height + w * 0.6f), w * 0.03f),
                < 0.5f => Sdf.Box(q - new Vector2(-w * 0.12f, height + w * 0.16f), new Vector2(w * 0.14f, w * 0.16f)),
                _ => float.MaxValue,
            };
            return Sdf.Union(block, extra);
        });

    /// <summary>The lit windows of the same skyline: a sparse hashed grid inside each block.</summary>
    private static float SkylineWindows(Vector2 p, Vector2 h)
    {
        var w = h.Y * 0.42f;
        var column = (int)MathF.Floor((p.X + h.X) / w);
        var height = (0.3f + 0.62f * Hash(column + 17)) * 2f * h.Y;
        var x = p.X + h.X - column * w - w / 2f;
        var y = p.Y + h.Y;
        if (MathF.Abs(x) > w * 0.38f || y > height - w * 0.12f || y < w * 0.1f) return 4f;
        var cell = w * 0.19f;
        var cx = (int)MathF.Floor((x + w * 0.38f) / cell);
        var cy = (int)MathF.Floor(y / cell);
        if (Hash(column * 131 + cx * 17 + cy * 7919) > 0.22f) return 4f;
        var local = new Vector2(x + w * 0.38f - (cx + 0.5f) * cell, y - (cy + 0.5f) * cell);
        return Sdf.Box(local, new Vector2(cell * 0.28f, cell * 0.32f));
    }

    /// <summary>Pines of hashed heights along a band of ground.</summary>
    private static float Treeline(Vector2 p, Vector2 h)
    {
        var ground = p.Y + h.Y - 0.12f * 2f * h.Y;
        var trees = Row(p, h, h.Y * 0.34f, 0.45f, 1f, 3, (q, _, w, height) =>
        {
            var d = Sdf.Box(q - new Vector2(0, height * 0.15f), new Vector2(w * 0.06f, height * 0.15f));
            for (var tier = 0; tier < 3; tier++)
            {
                var bottom = height * (0.2f + 0.25f * tier);
                var top = bottom + height * (0.8f - 0.25f * tier) * 0.55f + height * 0.1f;
                var half = w * (0.62f - 0.14f * tier);
                d = Sdf.Union(d, Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-half, bottom), new Vector2(half, bottom), new Vector2(0, top) }));
            }
            return d;
        });
        return Sdf.Union(ground, trees);
    }

    /// <summary>Sheds with saw-tooth roofs and tall chimneys.</summary>
    private static float FactoryLine(Vector2 p, Vector2 h) =>
        Row(p, h, h.Y * 0.55f, 0.3f, 0.6f, 41, (q, i, w, height) =>
        {
            var shed = Sdf.Box(q - new Vector2(0, height / 2f), new Vector2(w * 0.5f, height / 2f));
            var tooth = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-w * 0.5f, height - 1f), new Vector2(w * 0.2f, height - 1f), new Vector2(-w * 0.5f, height + w * 0.3f) });
            var d = Sdf.Union(shed, tooth);
            if (Hash(i * 13) < 0.45f)
                d = Sdf.Union(d, Sdf.Box(q - new Vector2(w * 0.25f, height + w * 0.6f), new Vector2(w * 0.07f, w * 0.6f + height * 0.05f)));
            return d;
        });

    /// <summary>A steel truss: two chords and diagonal braces, at the aspect drawn (horizontal).</summary>
    private static float Girder(Vector2 p, Vector2 h)
    {
        var t = h.Y * 0.16f;
        var chords = Sdf.Union(Sdf.Box(p - new Vector2(0, h.Y - t), new Vector2(h.X, t)), Sdf.Box(p + new Vector2(0, h.Y - t), new Vector2(h.X, t)));
        var bay = 2f * h.Y;
        var x = p.X + h.X - MathF.Floor((p.X + h.X) / bay) * bay - h.Y;
        var local = new Vector2(x, p.Y);
        var braces = Sdf.Union(Sdf.Capsule(local, new Vector2(-h.Y, -h.Y + t), new Vector2(h.Y, h.Y - t), t * 0.7f),
            Sdf.Capsule(local, new Vector2(-h.Y, h.Y - t), new Vector2(h.Y, -h.Y + t), t * 0.7f));
        return Sdf.Union(chords, Sdf.Intersect(braces, Sdf.Box(p, h)));
    }

    /// <summary>A paper-screen lattice: a frame with a grid of thin bars (drawn over a paper panel).</summary>
    private static float Shoji(Vector2 p, Vector2 h)
    {
        var frame = Sdf.Subtract(Sdf.Box(p, h), Sdf.Box(p, h - new Vector2(h.X * 0.06f + 2f)));
        var cell = MathF.Min(h.X, h.Y) * 0.5f;
        var gx = MathF.Abs(p.X - (MathF.Floor(p.X / cell) + 0.5f) * cell);
        var gy = MathF.Abs(p.Y - (MathF.Floor(p.Y / cell) + 0.5f) * cell);
        var bars = MathF.Min(cell / 2f - gx, cell / 2f - gy) - MathF.Max(1.2f, cell * 0.04f);
        return Sdf.Union(frame, Sdf.Intersect(bars, Sdf.Box(p, h)));
    }

    /// <summary>A round paper lantern with a cap and a tassel.</summary>
    private static float Lantern(Vector2 q)
    {
        var body = Sdf.Circle(new Vector2(q.X, q.Y * 1.25f), 0.62f);
        var ribs = MathF.Abs(MathF.Abs(q.Y) - 0.2f) - 0.025f;
        var lantern = Sdf.Subtract(body, ribs);
        var caps = Sdf.Union(Sdf.Box(q - new Vector2(0, 0.55f), new Vector2(0.3f, 0.07f)), Sdf.Box(q + new Vector2(0, 0.55f), new Vector2(0.3f, 0.07f)));
        var cord = Sdf.Capsule(q, new Vector2(0, 0.6f), new Vector2(0, 0.98f), 0.03f);
        var tassel = Sdf.Capsule(q, new Vector2(0, -0.6f), new Vector2(0, -0.92f), 0.06f);
        return Sdf.Union(Sdf.Union(lantern, caps), Sdf.Union(cord, tassel));
    }

    /// <summary>One pine: a trunk and three tiers of boughs.</summary>
    private static float Pine(Vector2 q)
    {
        var d = Sdf.Box(q - new Vector2(0, -0.85f), new Vector2(0.07f, 0.15f));
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = -0.75f + 0.5f * tier;
            var half = 0.62f - 0.15f * tier;
            d = Sdf.Union(d, Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-half, bottom), new Vector2(half, bottom), new Vector2(0, bottom + 0.75f) }));
        }
        return d;
    }
}
