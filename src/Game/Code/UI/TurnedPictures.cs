using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Quarter-turned copies of the named pictures, registered the first time they are asked for.</summary>
public static class TurnedPictures
{
    /// <summary>The name of the picture turned anticlockwise by <paramref name="quarterTurns"/> × 90°.</summary>
    public static string Get(string picture, int quarterTurns)
    {
        quarterTurns = ((quarterTurns % 4) + 4) % 4;
        if (quarterTurns == 0 || !PictureLibrary.TryGet(picture, out var recipe)) return picture;
        var name = $"{picture}@{quarterTurns * 90}";
        if (!PictureLibrary.Contains(name)) PictureLibrary.Register(Turn(recipe, name, quarterTurns));
        return name;
    }

    private static PictureRecipe Turn(PictureRecipe recipe, string name, int quarterTurns)
    {
        var odd = (quarterTurns & 1) != 0;
        // sample the upright picture at the point that the turn brings here
        Vector2 Back(Vector2 p) => quarterTurns switch
        {
            1 => new Vector2(p.Y, -p.X),
            2 => -p,
            _ => new Vector2(-p.Y, p.X),
        };
        Vector2 Half(Vector2 h) => odd ? new Vector2(h.Y, h.X) : h;
        var distance = recipe.Distance;
        var alpha = recipe.Alpha;
        return new PictureRecipe(name,
            distance == null ? null : (p, h) => distance(Back(p), Half(h)),
            alpha == null ? null : (p, h) => alpha(Back(p), Half(h)))
        {
            KeepsAspect = recipe.KeepsAspect,
            Resolution = recipe.Resolution,
        };
    }
}
