/*
 * Registers five menu icons, each drawn by a private function that maps a point to a signed value,
 * negative inside the shape. GameAssets.Register finds the class by reflection, creates it and
 * calls Register, so it needs a parameterless constructor. The functions share no state and work
 * in a square of about −1..1 with y up.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>The menu's and popups' icons: settings, restart, locked, sound, video.</summary>
internal sealed class MenuIcons : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("gear", PictureRecipe.Icon(Gear)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("restart", PictureRecipe.Icon(Restart)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("lock", PictureRecipe.Icon(Lock)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("speaker", PictureRecipe.Icon(Speaker)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("video", PictureRecipe.Icon(Video)) { Resolution = 256 });
    }

    private static float Gear(Vector2 q)
    {
        var r = q.Length();
        var a = MathF.Atan2(q.Y, q.X);
        const int teeth = 8;
        var sector = MathF.Tau / teeth;
        // Folds the angle into one 45° sector centred on zero, so one box draws all eight teeth.
        // C#'s % keeps the sign, hence the added sector: −10° becomes 35°, then 12.5°.
        var local = ((a % sector) + sector) % sector - sector / 2;
        var toothP = new Vector2(MathF.Cos(local), MathF.Sin(local)) * r;
        var tooth = Sdf.RoundBox(toothP - new Vector2(0.8f, 0), new Vector2(0.2f, 0.17f), 0.05f);
        var disk = Sdf.Circle(q, 0.72f);
        return Sdf.Subtract(Sdf.Union(disk, tooth), Sdf.Circle(q, 0.3f));
    }

    private static float Restart(Vector2 q)
    {
        // a ring open at the top right with an arrowhead at the opening
        var ring = MathF.Abs(q.Length() - 0.62f) - 0.15f;
        var a = MathF.Atan2(q.Y, q.X);
        var gap = a is > 0.25f and < 1.35f ? 1f : -1f;
        // Between 0.25 and 1.35 radians the value is raised to at least 0.2, which counts as
        // outside and opens the ring.
        ring = gap > 0 ? MathF.Max(ring, 0.2f) : ring;
        // The arrowhead sits on the ring's midline at 1.35 radians, the angle that ends the gap,
        // so the two must change together.
        var tipCenter = new Vector2(MathF.Cos(1.35f), MathF.Sin(1.35f)) * 0.62f;
        var head = Sdf.ConvexPolygon(q - tipCenter, stackalloc[] { new Vector2(0.05f, -0.36f), new Vector2(0.42f, 0.02f), new Vector2(0.05f, 0.38f) });
        return Sdf.Union(ring, head);
    }

    private static float Lock(Vector2 q)
    {
        var body = Sdf.RoundBox(q - new Vector2(0, -0.32f), new Vector2(0.72f, 0.58f), 0.14f);
        var shackle = MathF.Abs(Sdf.Capsule(q, new Vector2(0, 0.3f), new Vector2(0, 0.35f), 0.42f)) - 0.12f;
        shackle = Sdf.Intersect(shackle, -(q.Y - 0.05f) * -1f);
        // The circle's bottom at −0.36 lies below the slot's top at −0.27, so they join into one
        // keyhole.
        var hole = Sdf.Union(Sdf.Circle(q - new Vector2(0, -0.22f), 0.14f), Sdf.Box(q - new Vector2(0, -0.45f), new Vector2(0.05f, 0.18f)));
        return Sdf.Subtract(Sdf.Union(body, shackle), hole);
    }

    private static float Speaker(Vector2 q)
    {
        var box = Sdf.RoundBox(q - new Vector2(-0.62f, 0), new Vector2(0.2f, 0.28f), 0.05f);
        var cone = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.5f, -0.28f), new Vector2(0.05f, -0.7f), new Vector2(0.05f, 0.7f), new Vector2(-0.5f, 0.28f) });
        var speaker = Sdf.Union(box, cone);
        var wave1 = Sdf.Intersect(MathF.Abs((q - new Vector2(0.05f, 0)).Length() - 0.38f) - 0.07f, 0.15f - q.X);
        var wave2 = Sdf.Intersect(MathF.Abs((q - new Vector2(0.05f, 0)).Length() - 0.7f) - 0.07f, 0.15f - q.X);
        // Keeps the arc inside a wedge opening right from the cone's mouth: at x = 0.5 only |y|
        // below 0.495 remains.
        wave1 = Sdf.Intersect(wave1, MathF.Abs(q.Y) - (q.X - 0.05f) * 1.1f);
        wave2 = Sdf.Intersect(wave2, MathF.Abs(q.Y) - (q.X - 0.05f) * 1.1f);
        return Sdf.Union(speaker, Sdf.Union(wave1, wave2));
    }

    private static float Video(Vector2 q)
    {
        var body = Sdf.RoundBox(q - new Vector2(-0.2f, 0), new Vector2(0.62f, 0.5f), 0.14f);
        // The lens starts at x = 0.45, just past the body's edge at 0.42, leaving a thin gap
        // between them.
        var lens = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.45f, -0.1f), new Vector2(0.95f, -0.45f), new Vector2(0.95f, 0.45f), new Vector2(0.45f, 0.1f) });
        var play = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.42f, -0.25f), new Vector2(0.05f, 0f), new Vector2(-0.42f, 0.25f) });
        return Sdf.Subtract(Sdf.Union(body, lens), play);
    }
}
