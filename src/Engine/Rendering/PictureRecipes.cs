/*
 * Builds the default set of picture recipes and passes each one to a callback, which the picture
 * library uses to register them by name. Most shapes are signed distances, negative inside, and
 * many are designed on a square from −1 to 1 that PictureRecipe.Icon scales to pixels; the soft
 * pictures return alpha directly. The functions run once per pixel when a picture is painted.
 * Names are lookup keys: "square" must stay, as the library falls back to it for unknown names.
 */
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>The built-in pictures: plain shapes, soft particles and a few generic UI marks (the game adds its own).</summary>
internal static class PictureRecipes
{
    public static void AddAll(Action<PictureRecipe> add)
    {
        // the outermost texels are half covered, so a rotated square keeps a smooth edge
        add(new PictureRecipe("square", (p, h) => Sdf.Box(p, h - new Vector2(0.5f))) { Resolution = 32 });
        add(new PictureRecipe("circle", PictureRecipe.Icon(q => q.Length() - 1f)) { Resolution = 256 });
        // A band 0.2 to each side of radius 0.8, so it spans 0.6 to 1.0 and touches the edge of
        // the square.
        add(new PictureRecipe("ring", PictureRecipe.Icon(q => MathF.Abs(q.Length() - 0.8f) - 0.2f)) { Resolution = 256 });
        add(new PictureRecipe("capsule", Capsule) { KeepsAspect = true, Resolution = 256 });
        add(new PictureRecipe("rounded-rect", (p, h) => Sdf.RoundBox(p, h, 0.3f * MathF.Min(h.X, h.Y))) { KeepsAspect = true, Resolution = 256 });
        // The radius is in pixels, not a share of the size: one pixel of margin plus 30 of corner
        // is 31, which fits inside the 32-pixel slice border, so stretching never bends the
        // corners. Change the three numbers together.
        add(new PictureRecipe("panel", (p, h) => Sdf.RoundBox(p, h, 30f)) { Resolution = 96, SliceBorder = 32 });
        add(new PictureRecipe("triangle", PictureRecipe.Icon(q => Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-1, -0.87f), new Vector2(1, -0.87f), new Vector2(0, 0.87f) }))) { Resolution = 128 });
        // The factor is 1/√2, which turns the sum into a true distance: the centre gives −0.7071,
        // its real distance to a side. Without it the edge would be anti-aliased too sharply.
        add(new PictureRecipe("diamond", PictureRecipe.Icon(q => (MathF.Abs(q.X) + MathF.Abs(q.Y) - 1f) * 0.7071f)) { Resolution = 128 });
        add(new PictureRecipe("hexagon", PictureRecipe.Icon(Hexagon)) { Resolution = 128 });
        add(new PictureRecipe("star", PictureRecipe.Icon(q => Sdf.Star(q - new Vector2(0, -0.05f), 5, 1f, 0.45f))) { Resolution = 256 });
        add(new PictureRecipe("cross", PictureRecipe.Icon(q => Sdf.Union(Sdf.Capsule(q, new(-0.75f, -0.75f), new(0.75f, 0.75f), 0.2f), Sdf.Capsule(q, new(-0.75f, 0.75f), new(0.75f, -0.75f), 0.2f)))) { Resolution = 128 });
        add(new PictureRecipe("plus", PictureRecipe.Icon(q => Sdf.Union(Sdf.RoundBox(q, new(0.9f, 0.22f), 0.1f), Sdf.RoundBox(q, new(0.22f, 0.9f), 0.1f)))) { Resolution = 128 });
        add(new PictureRecipe("check", PictureRecipe.Icon(q => Sdf.Union(Sdf.Capsule(q, new(-0.75f, 0f), new(-0.25f, -0.5f), 0.16f), Sdf.Capsule(q, new(-0.25f, -0.5f), new(0.75f, 0.6f), 0.16f)))) { Resolution = 128 });
        // Subtracting 0.08 grows the triangle outwards and rounds its corners, so the tip reaches
        // 0.93, not 0.85.
        add(new PictureRecipe("play", PictureRecipe.Icon(q => Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.6f, -0.85f), new Vector2(0.85f, 0f), new Vector2(-0.6f, 0.85f) }) - 0.08f)) { Resolution = 128 });
        add(new PictureRecipe("pause", PictureRecipe.Icon(q => Sdf.Union(Sdf.RoundBox(q - new Vector2(-0.4f, 0), new(0.2f, 0.8f), 0.08f), Sdf.RoundBox(q - new Vector2(0.4f, 0), new(0.2f, 0.8f), 0.08f)))) { Resolution = 128 });
        add(new PictureRecipe("arrow", PictureRecipe.Icon(Arrow)) { Resolution = 128 });
        add(new PictureRecipe("soft-circle", null, (p, h) =>
        {
            var r = (p / MathF.Min(h.X, h.Y)).Length();
            var t = Math.Clamp(1f - r, 0f, 1f);
            // Smoothstep, flat at the centre and at the rim: half way out gives 0.5, where the
            // glow below gives only 0.125.
            return t * t * (3f - 2f * t);
        }) { Resolution = 64 });
        add(new PictureRecipe("glow", null, (p, h) =>
        {
            var r = (p / MathF.Min(h.X, h.Y)).Length();
            var t = Math.Clamp(1f - r, 0f, 1f);
            return t * t * t;
        }) { Resolution = 64 });
        add(new PictureRecipe("spark", null, (p, h) =>
        {
            // a streak: bright core along x, fading to the ends
            var q = new Vector2(p.X / h.X, p.Y / h.Y);
            // The outermost pixel centres lie half a pixel beyond h, so this would go negative
            // there; the clamp keeps MathF.Pow below from returning NaN.
            var along = Math.Clamp(1f - MathF.Abs(q.X), 0f, 1f);
            var across = Math.Clamp(1f - MathF.Abs(q.Y), 0f, 1f);
            return MathF.Pow(along, 0.7f) * across * across;
        }) { KeepsAspect = true, Resolution = 64 });
    }

    private static float Capsule(Vector2 p, Vector2 h)
    {
        // The ends are drawn in by the radius so the caps just touch the border: at 256 by 64
        // pixels, h is (127, 31) and the segment runs from −96 to 96. Equal sides collapse it to a
        // circle.
        var r = MathF.Min(h.X, h.Y);
        return h.X >= h.Y
            ? Sdf.Capsule(p, new Vector2(-h.X + r, 0), new Vector2(h.X - r, 0), r)
            : Sdf.Capsule(p, new Vector2(0, -h.Y + r), new Vector2(0, h.Y - r), r);
    }

    private static float Hexagon(Vector2 q)
    {
        Span<Vector2> v = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // The extra 30° puts a corner at the top, leaving upright sides at x = ±0.87.
            var a = MathF.PI / 3f * i + MathF.PI / 6f;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Sdf.ConvexPolygon(q, v);
    }





    private static float Arrow(Vector2 q)
    {
        // The shaft runs from −0.8 to 0.4 and the head starts at 0.2; the overlap keeps a seam
        // from showing between them.
        var shaft = Sdf.RoundBox(q - new Vector2(-0.2f, 0), new Vector2(0.6f, 0.18f), 0.06f);
        var head = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.2f, -0.65f), new Vector2(0.95f, 0f), new Vector2(0.2f, 0.65f) });
        return Sdf.Union(shaft, head);
    }









}
