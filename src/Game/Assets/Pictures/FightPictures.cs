using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Pictures;

/// <summary>What keeps a fight readable: the mark where a blow lands and the pointer over the player's bar.</summary>
internal sealed class FightPictures : IAssetGroup
{
    public void Register()
    {
        // a jagged burst with an open centre reads as an impact (a cross reads as "dead")
        PictureLibrary.Register(new PictureRecipe("impact", PictureRecipe.Icon(q => Sdf.Subtract(Sdf.Star(q, 8, 1f, 0.5f), Sdf.Circle(q, 0.28f)))) { Resolution = 128 });
        PictureLibrary.Register(new PictureRecipe("pointer-down", PictureRecipe.Icon(PointerDown)) { Resolution = 128 });
    }

    private static float PointerDown(Vector2 q) =>
        Sdf.ConvexPolygon(q, stackalloc[] { new Vector2(-0.9f, 0.7f), new Vector2(0, -0.8f), new Vector2(0.9f, 0.7f) });
}
