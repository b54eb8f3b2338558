/*
 * Registers five reward icons, each a signed function of a point that is negative inside the
 * shape. The skull, coin and crown subtract their details from solid parts, so a cut shows as a
 * hole through the picture. The heart and shield have no cuts and blend their parts with a smooth
 * union instead.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>What the player wins and keeps: skulls, crowns, coins, hearts, shields.</summary>
internal sealed class RewardPictures : IAssetGroup
{
    public void Register()
    {
        PictureLibrary.Register(new PictureRecipe("skull", PictureRecipe.Icon(Skull)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("crown", PictureRecipe.Icon(Crown)) { Resolution = 256 });
        // The groove covers radii 0.62 to 0.74, leaving a solid centre and an outer rim up to 1.
        PictureLibrary.Register(new PictureRecipe("coin", PictureRecipe.Icon(q => Sdf.Subtract(q.Length() - 1f, MathF.Abs(q.Length() - 0.68f) - 0.06f))) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("heart", PictureRecipe.Icon(Heart)) { Resolution = 256 });
        PictureLibrary.Register(new PictureRecipe("shield", PictureRecipe.Icon(Shield)) { Resolution = 256 });
    }

    private static float Skull(Vector2 q)
    {
        var cranium = Sdf.Circle(q - new Vector2(0, 0.18f), 0.78f);
        var jaw = Sdf.RoundBox(q - new Vector2(0, -0.58f), new Vector2(0.44f, 0.34f), 0.14f);
        var head = Sdf.SmoothUnion(cranium, jaw, 0.18f);
        var eyeL = Sdf.Circle(q - new Vector2(-0.3f, 0.08f), 0.2f);
        var eyeR = Sdf.Circle(q - new Vector2(0.3f, 0.08f), 0.2f);
        var nose = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.09f, -0.32f), new Vector2(0.09f, -0.32f), new Vector2(0, -0.14f) });
        // These are the gaps between the teeth: three slots 0.05 wide, subtracted below, which
        // leave four teeth. They stop at −0.86, above the jaw box's bottom edge at −0.92.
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
        // Each notch starts at y = 0.5, above the body's top at 0.45, so it cuts through the edge;
        // the two leave three points.
        var crown = Sdf.Subtract(Sdf.Subtract(Sdf.Union(body, band), notchL), notchR);
        var balls = Sdf.Union(Sdf.Union(Sdf.Circle(q - new Vector2(-0.92f, 0.55f), 0.13f), Sdf.Circle(q - new Vector2(0, 0.62f), 0.15f)), Sdf.Circle(q - new Vector2(0.92f, 0.55f), 0.13f));
        return Sdf.Union(crown, balls);
    }

    private static float Heart(Vector2 q)
    {
        var l = Sdf.Circle(q - new Vector2(-0.42f, 0.32f), 0.5f);
        var r = Sdf.Circle(q - new Vector2(0.42f, 0.32f), 0.5f);
        // The top corner at y = 0.4 stays below the cleft, where the circles cross at about y =
        // 0.59, so the polygon fills the middle without closing the cleft.
        var point = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.88f, 0.12f), new Vector2(0, -0.92f), new Vector2(0.88f, 0.12f), new Vector2(0, 0.4f) });
        return Sdf.SmoothUnion(Sdf.Union(l, r), point, 0.05f);
    }

    private static float Shield(Vector2 q)
    {
        var top = Sdf.RoundBox(q - new Vector2(0, 0.35f), new Vector2(0.8f, 0.55f), 0.12f);
        var point = Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.8f, 0.2f), new Vector2(0, -0.95f), new Vector2(0.8f, 0.2f) });
        // The box reaches down to −0.2 and the triangle up to 0.2, so they overlap; the blend
        // softens the corner where the triangle leaves the box.
        return Sdf.SmoothUnion(top, point, 0.1f);
    }
}
