using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// How to paint one picture: a signed distance (pixels, negative inside) or a direct alpha, as a
/// function of the pixel's offset from the picture's centre (y up) and the half size of the
/// drawable area. Pictures are white; sprites and images tint them.
/// </summary>
public sealed class PictureRecipe
{
    public PictureRecipe(string name, Func<Vector2, Vector2, float>? distance, Func<Vector2, Vector2, float>? alpha = null)
    {
        if (distance == null && alpha == null) throw new ArgumentException("a picture needs a distance or an alpha function");
        Name = name;
        Distance = distance;
        Alpha = alpha;
    }

    public string Name { get; }

    /// <summary>
    /// A distance for an icon designed on the square from −1 to 1 (in units of that square),
    /// scaled to the texture.
    /// </summary>
    public static Func<Vector2, Vector2, float> Icon(Func<Vector2, float> unitDistance) =>
        (p, half) =>
        {
            var s = MathF.Min(half.X, half.Y);
            return unitDistance(p / s) * s;
        };

    /// <summary>Signed distance in pixels from the shape's edge; null when <see cref="Alpha"/> paints it.</summary>
    public Func<Vector2, Vector2, float>? Distance { get; }

    /// <summary>Alpha 0..1 for soft pictures (glows, smoke).</summary>
    public Func<Vector2, Vector2, float>? Alpha { get; }

    /// <summary>
    /// Painted at the aspect ratio it is drawn with (capsules, rounded rectangles), so round ends
    /// stay round; other pictures are painted square and stretched.
    /// </summary>
    public bool KeepsAspect { get; init; }

    /// <summary>Pixels of the longer side of the texture.</summary>
    public int Resolution { get; init; } = 128;

    /// <summary>
    /// For a picture drawn as nine slices (UI panels): the border in texture pixels that is kept
    /// unstretched; 0 stretches the whole picture.
    /// </summary>
    public int SliceBorder { get; init; }
}
