using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>The tutorial prompts' own glyphs: bold arrows for the arrow-key caps, a pointing finger and swipe arrows for the touch hints.</summary>
internal sealed class TutorPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("key-arrow-right", PictureRecipe.Icon(KeyArrow)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("key-arrow-left", PictureRecipe.Icon(q => KeyArrow(new Vector2(-q.X, q.Y)))) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("key-arrow-up", PictureRecipe.Icon(q => KeyArrow(new Vector2(q.Y, -q.X)))) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("key-arrow-down", PictureRecipe.Icon(q => KeyArrow(new Vector2(-q.Y, q.X)))) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("touch-finger", PictureRecipe.Icon(q => Finger(new Vector2(q.X, -q.Y)))) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("swipe-sideways", PictureRecipe.Icon(SwipeSideways)) { Resolution = 256 });
    }

    /// <summary>A short, heavy arrow pointing right that fills a key cap's face.</summary>
    private static float KeyArrow(Vector2 q)
    {
        var shaft = Sdf.RoundBox(q - new Vector2(-0.25f, 0), new Vector2(0.5f, 0.2f), 0.08f);
        var head = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.05f, -0.7f), new Vector2(0.85f, 0f), new Vector2(0.05f, 0.7f) });
        return Sdf.SmoothUnion(shaft, head, 0.04f);
    }

    /// <summary>A hand with the index finger pointing along −y; registered flipped, so the finger points up.</summary>
    private static float Finger(Vector2 q)
    {
        var index = Sdf.Capsule(q, new Vector2(-0.1f, -0.8f), new Vector2(-0.1f, 0.1f), 0.16f);
        var palm = Sdf.RoundBox(q - new Vector2(0.12f, 0.45f), new Vector2(0.42f, 0.38f), 0.18f);
        var knuckles = Sdf.Union(Sdf.Circle(q - new Vector2(0.2f, 0.08f), 0.15f), Sdf.Circle(q - new Vector2(0.44f, 0.14f), 0.14f));
        var thumb = Sdf.Capsule(q, new Vector2(-0.3f, 0.45f), new Vector2(-0.55f, 0.15f), 0.13f);
        var hand = Sdf.SmoothUnion(Sdf.SmoothUnion(Sdf.Union(index, palm), knuckles, 0.06f), thumb, 0.08f);
        // a thin gap draws the finger's outline against the palm
        var crease = MathF.Abs(Sdf.Capsule(q, new Vector2(-0.1f, -0.8f), new Vector2(-0.1f, 0.1f), 0.16f)) - 0.025f;
        return Sdf.Subtract(hand, Sdf.Intersect(crease, q.Y - 0.02f));
    }

    /// <summary>A double-headed arrow: swipe left and right.</summary>
    private static float SwipeSideways(Vector2 q)
    {
        var shaft = Sdf.RoundBox(q, new Vector2(0.55f, 0.11f), 0.05f);
        var right = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.45f, -0.42f), new Vector2(0.95f, 0f), new Vector2(0.45f, 0.42f) });
        var left = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.45f, 0.42f), new Vector2(-0.95f, 0f), new Vector2(-0.45f, -0.42f) });
        return Sdf.Union(shaft, Sdf.Union(right, left));
    }
}
