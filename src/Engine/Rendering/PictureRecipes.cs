using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>The built-in pictures: shapes for bodies, weapons and levels, marks, and UI icons.</summary>
internal static class PictureRecipes
{
    // Icons are designed on a square from −1 to 1 and scaled to the texture.
    private static Func<Vector2, Vector2, float> Icon(Func<Vector2, float> unitDistance) =>
        (p, half) =>
        {
            var s = MathF.Min(half.X, half.Y);
            return unitDistance(p / s) * s;
        };

    public static void AddAll(Action<PictureRecipe> add)
    {
        // the outermost texels are half covered, so a rotated square keeps a smooth edge
        add(new PictureRecipe("square", (p, h) => Sdf.Box(p, h - new Vector2(0.5f))) { Resolution = 32 });
        add(new PictureRecipe("circle", Icon(q => q.Length() - 1f)) { Resolution = 256 });
        add(new PictureRecipe("ring", Icon(q => MathF.Abs(q.Length() - 0.8f) - 0.2f)) { Resolution = 256 });
        add(new PictureRecipe("capsule", Capsule) { KeepsAspect = true, Resolution = 256 });
        add(new PictureRecipe("rounded-rect", (p, h) => Sdf.RoundBox(p, h, 0.3f * MathF.Min(h.X, h.Y))) { KeepsAspect = true, Resolution = 256 });
        add(new PictureRecipe("panel", (p, h) => Sdf.RoundBox(p, h, 30f)) { Resolution = 96, SliceBorder = 32 });
        add(new PictureRecipe("triangle", Icon(q => Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-1, -0.87f), new Vector2(1, -0.87f), new Vector2(0, 0.87f) }))) { Resolution = 128 });
        add(new PictureRecipe("diamond", Icon(q => (MathF.Abs(q.X) + MathF.Abs(q.Y) - 1f) * 0.7071f)) { Resolution = 128 });
        add(new PictureRecipe("hexagon", Icon(Hexagon)) { Resolution = 128 });
        add(new PictureRecipe("star", Icon(q => Sdf.Star(q - new Vector2(0, -0.05f), 5, 1f, 0.45f))) { Resolution = 256 });
        add(new PictureRecipe("blade", Blade) { KeepsAspect = true, Resolution = 256 });
        add(new PictureRecipe("skull", Icon(Skull)) { Resolution = 256 });
        add(new PictureRecipe("crown", Icon(Crown)) { Resolution = 256 });
        add(new PictureRecipe("heart", Icon(Heart)) { Resolution = 256 });
        add(new PictureRecipe("cross", Icon(q => Sdf.Union(Sdf.Capsule(q, new(-0.75f, -0.75f), new(0.75f, 0.75f), 0.2f), Sdf.Capsule(q, new(-0.75f, 0.75f), new(0.75f, -0.75f), 0.2f)))) { Resolution = 128 });
        add(new PictureRecipe("plus", Icon(q => Sdf.Union(Sdf.RoundBox(q, new(0.9f, 0.22f), 0.1f), Sdf.RoundBox(q, new(0.22f, 0.9f), 0.1f)))) { Resolution = 128 });
        add(new PictureRecipe("check", Icon(q => Sdf.Union(Sdf.Capsule(q, new(-0.75f, 0f), new(-0.25f, -0.5f), 0.16f), Sdf.Capsule(q, new(-0.25f, -0.5f), new(0.75f, 0.6f), 0.16f)))) { Resolution = 128 });
        add(new PictureRecipe("play", Icon(q => Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.6f, -0.85f), new Vector2(0.85f, 0f), new Vector2(-0.6f, 0.85f) }) - 0.08f)) { Resolution = 128 });
        add(new PictureRecipe("pause", Icon(q => Sdf.Union(Sdf.RoundBox(q - new Vector2(-0.4f, 0), new(0.2f, 0.8f), 0.08f), Sdf.RoundBox(q - new Vector2(0.4f, 0), new(0.2f, 0.8f), 0.08f)))) { Resolution = 128 });
        add(new PictureRecipe("arrow", Icon(Arrow)) { Resolution = 128 });
        add(new PictureRecipe("gear", Icon(Gear)) { Resolution = 256 });
        add(new PictureRecipe("restart", Icon(Restart)) { Resolution = 256 });
        add(new PictureRecipe("lock", Icon(Lock)) { Resolution = 256 });
        add(new PictureRecipe("coin", Icon(q => Sdf.Subtract(q.Length() - 1f, MathF.Abs(q.Length() - 0.68f) - 0.06f))) { Resolution = 256 });
        add(new PictureRecipe("shield", Icon(Shield)) { Resolution = 256 });
        add(new PictureRecipe("speaker", Icon(Speaker)) { Resolution = 256 });
        add(new PictureRecipe("video", Icon(Video)) { Resolution = 256 });
        add(new PictureRecipe("hammer", Icon(Hammer)) { Resolution = 256 });
        add(new PictureRecipe("splat", Icon(Splat)) { Resolution = 256 });
        add(new PictureRecipe("soft-circle", null, (p, h) =>
        {
            var r = (p / MathF.Min(h.X, h.Y)).Length();
            var t = Math.Clamp(1f - r, 0f, 1f);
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
            var along = Math.Clamp(1f - MathF.Abs(q.X), 0f, 1f);
            var across = Math.Clamp(1f - MathF.Abs(q.Y), 0f, 1f);
            return MathF.Pow(along, 0.7f) * across * across;
        }) { KeepsAspect = true, Resolution = 64 });
        add(new PictureRecipe("flame", Icon(Flame)) { Resolution = 128 });
    }

    private static float Capsule(Vector2 p, Vector2 h)
    {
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
            var a = MathF.PI / 3f * i + MathF.PI / 6f;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Sdf.ConvexPolygon(q, v);
    }

    /// <summary>A blade pointing up: straight edges and a point, a thin fuller down the middle.</summary>
    private static float Blade(Vector2 p, Vector2 h)
    {
        var w = h.X;
        var tip = MathF.Min(h.Y, w * 2.4f);
        Span<Vector2> v = stackalloc[]
        {
            new Vector2(-w, -h.Y), new Vector2(w, -h.Y), new Vector2(w, h.Y - tip), new Vector2(0, h.Y), new Vector2(-w, h.Y - tip),
        };
        var blade = Sdf.ConvexPolygon(p, v);
        var fuller = Sdf.RoundBox(p - new Vector2(0, -tip * 0.25f), new Vector2(w * 0.12f, MathF.Max(1, h.Y - tip * 1.1f)), w * 0.1f);
        return Sdf.Subtract(blade, fuller);
    }

    private static float Skull(Vector2 q)
    {
        var cranium = Sdf.Circle(q - new Vector2(0, 0.18f), 0.78f);
        var jaw = Sdf.RoundBox(q - new Vector2(0, -0.58f), new Vector2(0.44f, 0.34f), 0.14f);
        var head = Sdf.SmoothUnion(cranium, jaw, 0.18f);
        var eyeL = Sdf.Circle(q - new Vector2(-0.3f, 0.08f), 0.2f);
        var eyeR = Sdf.Circle(q - new Vector2(0.3f, 0.08f), 0.2f);
        var nose = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.09f, -0.32f), new Vector2(0.09f, -0.32f), new Vector2(0, -0.14f) });
        var teeth = Sdf.Union(Sdf.Box(q - new Vector2(-0.15f, -0.72f), new Vector2(0.025f, 0.14f)), Sdf.Box(q - new Vector2(0.15f, -0.72f), new Vector2(0.025f, 0.14f)));
        teeth = Sdf.Union(teeth, Sdf.Box(q - new Vector2(0, -0.72f), new Vector2(0.025f, 0.14f)));
        return Sdf.Subtract(Sdf.Subtract(Sdf.Subtract(Sdf.Subtract(head, eyeL), eyeR), nose), teeth);
    }

    private static float Crown(Vector2 q)
    {
        var band = Sdf.RoundBox(q - new Vector2(0, -0.55f), new Vector2(0.85f, 0.2f), 0.06f);
        var body = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.85f, -0.45f), new Vector2(0.85f, -0.45f), new Vector2(0.95f, 0.45f), new Vector2(-0.95f, 0.45f) });
        // three notches cut the top into points
        var notchL = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.75f, 0.5f), new Vector2(-0.42f, -0.05f), new Vector2(-0.1f, 0.5f) });
        var notchR = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.1f, 0.5f), new Vector2(0.42f, -0.05f), new Vector2(0.75f, 0.5f) });
        var crown = Sdf.Subtract(Sdf.Subtract(Sdf.Union(body, band), notchL), notchR);
        var balls = Sdf.Union(Sdf.Union(Sdf.Circle(q - new Vector2(-0.92f, 0.55f), 0.13f), Sdf.Circle(q - new Vector2(0, 0.62f), 0.15f)), Sdf.Circle(q - new Vector2(0.92f, 0.55f), 0.13f));
        return Sdf.Union(crown, balls);
    }

    private static float Heart(Vector2 q)
    {
        var l = Sdf.Circle(q - new Vector2(-0.42f, 0.32f), 0.5f);
        var r = Sdf.Circle(q - new Vector2(0.42f, 0.32f), 0.5f);
        var point = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.88f, 0.12f), new Vector2(0, -0.92f), new Vector2(0.88f, 0.12f), new Vector2(0, 0.4f) });
        return Sdf.SmoothUnion(Sdf.Union(l, r), point, 0.05f);
    }

    private static float Arrow(Vector2 q)
    {
        var shaft = Sdf.RoundBox(q - new Vector2(-0.2f, 0), new Vector2(0.6f, 0.18f), 0.06f);
        var head = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.2f, -0.65f), new Vector2(0.95f, 0f), new Vector2(0.2f, 0.65f) });
        return Sdf.Union(shaft, head);
    }

    private static float Gear(Vector2 q)
    {
        var r = q.Length();
        var a = MathF.Atan2(q.Y, q.X);
        const int teeth = 8;
        var sector = MathF.Tau / teeth;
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
        ring = gap > 0 ? MathF.Max(ring, 0.2f) : ring;
        var tipCenter = new Vector2(MathF.Cos(1.35f), MathF.Sin(1.35f)) * 0.62f;
        var head = Sdf.ConvexPolygon(q - tipCenter, stackalloc[] { new Vector2(0.05f, -0.36f), new Vector2(0.42f, 0.02f), new Vector2(0.05f, 0.38f) });
        return Sdf.Union(ring, head);
    }

    private static float Lock(Vector2 q)
    {
        var body = Sdf.RoundBox(q - new Vector2(0, -0.32f), new Vector2(0.72f, 0.58f), 0.14f);
        var shackle = MathF.Abs(Sdf.Capsule(q, new Vector2(0, 0.3f), new Vector2(0, 0.35f), 0.42f)) - 0.12f;
        shackle = Sdf.Intersect(shackle, -(q.Y - 0.05f) * -1f);
        var hole = Sdf.Union(Sdf.Circle(q - new Vector2(0, -0.22f), 0.14f), Sdf.Box(q - new Vector2(0, -0.45f), new Vector2(0.05f, 0.18f)));
        return Sdf.Subtract(Sdf.Union(body, shackle), hole);
    }

    private static float Shield(Vector2 q)
    {
        var top = Sdf.RoundBox(q - new Vector2(0, 0.35f), new Vector2(0.8f, 0.55f), 0.12f);
        var point = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.8f, 0.2f), new Vector2(0, -0.95f), new Vector2(0.8f, 0.2f) });
        return Sdf.SmoothUnion(top, point, 0.1f);
    }

    private static float Speaker(Vector2 q)
    {
        var box = Sdf.RoundBox(q - new Vector2(-0.62f, 0), new Vector2(0.2f, 0.28f), 0.05f);
        var cone = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.5f, -0.28f), new Vector2(0.05f, -0.7f), new Vector2(0.05f, 0.7f), new Vector2(-0.5f, 0.28f) });
        var speaker = Sdf.Union(box, cone);
        var wave1 = Sdf.Intersect(MathF.Abs((q - new Vector2(0.05f, 0)).Length() - 0.38f) - 0.07f, 0.15f - q.X);
        var wave2 = Sdf.Intersect(MathF.Abs((q - new Vector2(0.05f, 0)).Length() - 0.7f) - 0.07f, 0.15f - q.X);
        wave1 = Sdf.Intersect(wave1, MathF.Abs(q.Y) - (q.X - 0.05f) * 1.1f);
        wave2 = Sdf.Intersect(wave2, MathF.Abs(q.Y) - (q.X - 0.05f) * 1.1f);
        return Sdf.Union(speaker, Sdf.Union(wave1, wave2));
    }

    private static float Video(Vector2 q)
    {
        var body = Sdf.RoundBox(q - new Vector2(-0.2f, 0), new Vector2(0.62f, 0.5f), 0.14f);
        var lens = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(0.45f, -0.1f), new Vector2(0.95f, -0.45f), new Vector2(0.95f, 0.45f), new Vector2(0.45f, 0.1f) });
        var play = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.42f, -0.25f), new Vector2(0.05f, 0f), new Vector2(-0.42f, 0.25f) });
        return Sdf.Subtract(Sdf.Union(body, lens), play);
    }

    private static float Hammer(Vector2 q)
    {
        var handle = Sdf.RoundBox(q - new Vector2(0, -0.25f), new Vector2(0.1f, 0.7f), 0.08f);
        var head = Sdf.RoundBox(q - new Vector2(0, 0.55f), new Vector2(0.65f, 0.28f), 0.08f);
        return Sdf.Union(handle, head);
    }

    private static float Splat(Vector2 q)
    {
        // a blob with irregular lobes and a few droplets (blood decals)
        var a = MathF.Atan2(q.Y, q.X);
        var wobble = 0.62f + 0.1f * MathF.Sin(a * 5f + 0.7f) + 0.06f * MathF.Sin(a * 9f + 2.1f) + 0.04f * MathF.Sin(a * 13f);
        var blob = q.Length() - wobble;
        var d1 = Sdf.Circle(q - new Vector2(0.82f, 0.35f), 0.1f);
        var d2 = Sdf.Circle(q - new Vector2(-0.7f, -0.62f), 0.08f);
        var d3 = Sdf.Circle(q - new Vector2(-0.2f, 0.86f), 0.07f);
        return Sdf.Union(Sdf.Union(blob, d1), Sdf.Union(d2, d3));
    }

    private static float Flame(Vector2 q)
    {
        var bulb = Sdf.Circle(q - new Vector2(0, -0.35f), 0.6f);
        var tip = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.57f, -0.2f), new Vector2(0.57f, -0.2f), new Vector2(0, 1f) });
        return Sdf.SmoothUnion(bulb, tip, 0.15f);
    }
}
