using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>What the skins wear: caps and helmets, capes, crests, moustaches, emblems; and the skin shop's toggle icon.</summary>
internal sealed class SkinPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("dome", PictureRecipe.Icon(Dome)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("cape", PictureRecipe.Icon(Cape)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("crescent", PictureRecipe.Icon(Crescent)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("moustache", PictureRecipe.Icon(Moustache)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("bolt", PictureRecipe.Icon(Bolt)) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("helmet", PictureRecipe.Icon(Helmet)) { Resolution = 256 });
    }

    /// <summary>The upper half of an ellipse filling the square: a cap, a helmet shell, a hair top.</summary>
    private static float Dome(Vector2 q) =>
        Sdf.Intersect(Sdf.Circle(new Vector2(q.X, (q.Y + 0.96f) * 0.51f), 1f), -(q.Y + 0.96f));

    /// <summary>A cloth hanging from the shoulders, wider at the hem.</summary>
    private static float Cape(Vector2 q) =>
        Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.45f, 0.95f), new Vector2(-0.95f, -0.95f), new Vector2(0.95f, -0.95f), new Vector2(0.45f, 0.95f) });

    /// <summary>A horned crest, horns up.</summary>
    private static float Crescent(Vector2 q) =>
        Sdf.Subtract(Sdf.Circle(q - new Vector2(0, 0.1f), 0.9f), Sdf.Circle(q - new Vector2(0, 0.65f), 0.85f));

    private static float Moustache(Vector2 q)
    {
        var left = Sdf.Circle(new Vector2((q.X + 0.45f) * 0.9f, (q.Y + 0.1f) * 2.2f), 0.5f);
        var right = Sdf.Circle(new Vector2((q.X - 0.45f) * 0.9f, (q.Y + 0.1f) * 2.2f), 0.5f);
        var notch = Sdf.Circle(q - new Vector2(0, -0.55f), 0.32f);
        return Sdf.Subtract(Sdf.SmoothUnion(left, right, 0.1f), notch);
    }

    private static float Bolt(Vector2 q)
    {
        var top = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.15f, 0.95f), new Vector2(-0.55f, -0.1f), new Vector2(0.05f, -0.1f), new Vector2(0.45f, 0.95f) });
        var bottom = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.05f, 0.1f), new Vector2(-0.45f, -0.95f), new Vector2(-0.15f, -0.95f), new Vector2(0.55f, 0.1f) });
        return Sdf.Union(top, bottom);
    }

    /// <summary>A knight's helmet seen from the side: shell, cheek guard and an open visor slit.</summary>
    private static float Helmet(Vector2 q)
    {
        var shell = Sdf.Circle(q - new Vector2(0, 0.05f), 0.82f);
        var guard = Sdf.RoundBox(q - new Vector2(0, -0.45f), new Vector2(0.82f, 0.42f), 0.12f);
        var body = Sdf.Union(shell, guard);
        var slit = Sdf.RoundBox(q - new Vector2(0.25f, 0.02f), new Vector2(0.62f, 0.1f), 0.04f);
        var crest = Sdf.RoundBox(q - new Vector2(0, 0.88f), new Vector2(0.1f, 0.16f), 0.05f);
        return Sdf.Union(Sdf.Subtract(body, slit), crest);
    }
}
