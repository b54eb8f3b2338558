using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>
/// Backdrops of the ice, volcano and castle levels: mountain ranges, icicles and snowflakes, a
/// smoking cone and a jagged ridge, battlements, arched windows, banners and torches.
/// </summary>
internal sealed class LateThemePictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("peaks", Peaks) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("icicles", Icicles) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("snowflake", PictureRecipe.Icon(Snowflake)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("volcano", Volcano) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("ridge", Ridge) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("battlements", Battlements) { KeepsAspect = true, Resolution = 1024 });
        PictureLibrary.Register(new PictureRecipe("arch-window", PictureRecipe.Icon(ArchWindow)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("banner", PictureRecipe.Icon(Banner)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("torch", PictureRecipe.Icon(Torch)) { Resolution = 128 });
    }

    /// <summary>A stable pseudo-random 0..1 per whole number, so a silhouette looks the same every time.</summary>
    private static float Hash(int i)
    {
        var x = (uint)(i * 668265263 + 374761393);
        x = (x ^ (x >> 15)) * 2246822519u;
        return ((x ^ (x >> 13)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// The distance to the nearest of a row of triangles standing (or hanging, when <paramref name="hanging"/>)
    /// on an edge: each column's height hashed, base wider than the column so neighbours overlap.
    /// </summary>
    private static float Teeth(Vector2 p, Vector2 h, float columnWidth, float widthFactor, float minHeight, float maxHeight, int seed, bool hanging)
    {
        var y = hanging ? h.Y - p.Y : p.Y + h.Y;
        var column = (int)MathF.Floor((p.X + h.X) / columnWidth);
        var d = float.MaxValue;
        for (var i = column - 2; i <= column + 2; i++)
        {
            var centreX = -h.X + (i + 0.5f) * columnWidth + (Hash(i * 3 + seed) - 0.5f) * columnWidth * 0.5f;
            var height = (minHeight + (maxHeight - minHeight) * Hash(i + seed)) * 2f * h.Y;
            var half = columnWidth * widthFactor;
            d = Sdf.Union(d, Sdf.ConvexPolygon(new Vector2(p.X, y),
                stackalloc[] { new Vector2(centreX - half, -1f), new Vector2(centreX + half, -1f), new Vector2(centreX, height) }));
        }
        return d;
    }

    /// <summary>A mountain range: broad peaks of hashed heights on a band of ground.</summary>
    private static float Peaks(Vector2 p, Vector2 h) =>
        Sdf.Union(p.Y + h.Y - 0.1f * 2f * h.Y, Teeth(p, h, h.Y * 0.9f, 1.1f, 0.35f, 0.95f, 5, hanging: false));

    /// <summary>Icicles hanging from the top edge, long and short.</summary>
    private static float Icicles(Vector2 p, Vector2 h) =>
        Sdf.Union(h.Y - p.Y - 0.08f * 2f * h.Y, Teeth(p, h, h.Y * 0.22f, 0.35f, 0.25f, 0.95f, 11, hanging: true));

    /// <summary>Six arms with a pair of side branches each.</summary>
    private static float Snowflake(Vector2 q)
    {
        var d = Sdf.Circle(q, 0.12f);
        for (var arm = 0; arm < 6; arm++)
        {
            var r = Sdf.Rotate(q, arm * 60f);
            d = Sdf.Union(d, Sdf.Capsule(r, Vector2.Zero, new Vector2(0, 0.9f), 0.06f));
            d = Sdf.Union(d, Sdf.Capsule(r, new Vector2(0, 0.5f), new Vector2(0.25f, 0.75f), 0.045f));
            d = Sdf.Union(d, Sdf.Capsule(r, new Vector2(0, 0.5f), new Vector2(-0.25f, 0.75f), 0.045f));
        }
        return d;
    }

    /// <summary>A wide cone with a notched crater, standing on the bottom edge, drawn at any aspect.</summary>
    private static float Volcano(Vector2 p, Vector2 h)
    {
        var cone = Sdf.ConvexPolygon(p, stackalloc[]
        {
            new Vector2(-h.X, -h.Y - 1f), new Vector2(h.X, -h.Y - 1f), new Vector2(h.X * 0.16f, h.Y), new Vector2(-h.X * 0.16f, h.Y),
        });
        var crater = Sdf.ConvexPolygon(p, stackalloc[]
        {
            new Vector2(-h.X * 0.1f, h.Y + 2f), new Vector2(h.X * 0.1f, h.Y + 2f), new Vector2(0, h.Y * 0.82f),
        });
        return Sdf.Subtract(cone, crater);
    }

    /// <summary>A jagged rocky ridge: many narrow spires of hashed heights on a band of rock.</summary>
    private static float Ridge(Vector2 p, Vector2 h) =>
        Sdf.Union(p.Y + h.Y - 0.25f * 2f * h.Y, Teeth(p, h, h.Y * 0.3f, 0.7f, 0.3f, 0.9f, 23, hanging: false));

    /// <summary>A castle wall with crenels along its top, a square tower every so often and arrow slits cut through.</summary>
    private static float Battlements(Vector2 p, Vector2 h)
    {
        var wallTop = h.Y * 0.3f;
        var wall = Sdf.Box(p - new Vector2(0, (wallTop - h.Y) / 2f), new Vector2(h.X, (wallTop + h.Y) / 2f));
        var merlon = h.Y * 0.12f;
        var mx = p.X + h.X - MathF.Floor((p.X + h.X) / (4f * merlon)) * 4f * merlon - 2f * merlon;
        var merlons = Sdf.Box(new Vector2(mx, p.Y - wallTop - merlon * 0.8f), new Vector2(merlon, merlon * 0.8f));
        var bay = h.Y * 2.6f;
        var bayIndex = MathF.Floor((p.X + h.X) / bay);
        var tx = p.X + h.X - bayIndex * bay - bay / 2f;
        var towerTop = h.Y * 0.85f;
        var tower = Sdf.Box(new Vector2(tx, p.Y - (towerTop - h.Y) / 2f), new Vector2(h.Y * 0.32f, (towerTop + h.Y) / 2f));
        var tmx = tx - MathF.Floor(tx / (2f * merlon * 1.4f) + 0.5f) * 2f * merlon * 1.4f;
        var towerMerlons = Sdf.Intersect(Sdf.Box(new Vector2(tmx, p.Y - towerTop - merlon * 0.7f), new Vector2(merlon * 0.7f, merlon * 0.7f)),
            Sdf.Box(new Vector2(tx, p.Y), new Vector2(h.Y * 0.32f, h.Y * 2f)));
        var slit = Sdf.Box(new Vector2(tx, p.Y - towerTop * 0.55f), new Vector2(h.Y * 0.03f, h.Y * 0.09f));
        var solid = Sdf.Union(Sdf.Union(wall, merlons), Sdf.Union(tower, towerMerlons));
        return Sdf.Subtract(solid, slit);
    }

    /// <summary>A tall window with a pointed arch and a mullion, as a frame around dark glass.</summary>
    private static float ArchWindow(Vector2 q)
    {
        var pane = Sdf.Box(q - new Vector2(0, -0.3f), new Vector2(0.45f, 0.6f));
        var arch = Sdf.Intersect(Sdf.Circle(q - new Vector2(-0.3f, 0.3f), 0.75f), Sdf.Circle(q - new Vector2(0.3f, 0.3f), 0.75f));
        var window = Sdf.Intersect(Sdf.Union(pane, Sdf.Intersect(arch, 0.3f - q.Y)), -0.9f - q.Y);
        var frame = MathF.Abs(window) - 0.05f;
        var mullion = Sdf.Intersect(Sdf.Box(q, new Vector2(0.035f, 1f)), window);
        return Sdf.Union(frame, mullion);
    }

    /// <summary>A hanging banner with a swallowtail on a crossbar.</summary>
    private static float Banner(Vector2 q)
    {
        var cloth = Sdf.Box(q - new Vector2(0, 0.1f), new Vector2(0.42f, 0.75f));
        var notch = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.3f, -0.7f), new Vector2(0.3f, -0.7f), new Vector2(0, -0.3f) });
        var bar = Sdf.Capsule(q, new Vector2(-0.58f, 0.86f), new Vector2(0.58f, 0.86f), 0.05f);
        var emblem = Sdf.Star(q - new Vector2(0, 0.2f), 4, 0.24f, 0.09f);
        return Sdf.Union(Sdf.Subtract(Sdf.Subtract(cloth, notch), emblem), bar);
    }

    /// <summary>A wall torch: a bracket, a cup and a flame.</summary>
    private static float Torch(Vector2 q)
    {
        var stick = Sdf.Capsule(q, new Vector2(0, -0.9f), new Vector2(0, -0.1f), 0.08f);
        var cup = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.25f, 0f), new Vector2(0.25f, 0f), new Vector2(0.12f, -0.2f), new Vector2(-0.12f, -0.2f) });
        var flame = Sdf.SmoothUnion(Sdf.Circle(q - new Vector2(0, 0.25f), 0.22f),
            Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.2f, 0.25f), new Vector2(0.2f, 0.25f), new Vector2(0.02f, 0.95f) }), 0.08f);
        return Sdf.Union(Sdf.Union(stick, cup), flame);
    }
}
