using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Draws a picture from the <see cref="PictureLibrary"/> at its object's pose: tinted, flipped,
/// with a sorting order.
/// </summary>
public sealed class SpriteRenderer : WorldDrawable
{
    /// <summary>Name of a picture recipe ("circle", "capsule", "rounded-rect", "blade", "star", "skull" …).</summary>
    public string Picture { get; set; } = "square";

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the picture at the object's position: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Tint and alpha multiplied into the picture.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteMaterial Material { get; set; } = SpriteMaterial.Normal;

    /// <summary>The colour actually drawn: the tint, darkened or deepened by the material.</summary>
    public Color DrawnColor => Material switch
    {
        SpriteMaterial.Darkened => new Color(Color.R * DarkenFactor, Color.G * DarkenFactor, Color.B * DarkenFactor, Color.A),
        SpriteMaterial.Deepened => Deepen(Color),
        _ => Color,
    };

    internal const float DarkenFactor = 0.42f;

    /// <summary>How much a deepened sprite darkens per unit of tint beyond full strength, and how dark it may get.</summary>
    internal const float DeepenRate = 0.6f;
    internal const float DeepestFactor = 0.4f;

    private static Color Deepen(Color c)
    {
        var over = MathF.Max(0f, MathF.Max(c.R, MathF.Max(c.G, c.B)) - 1f);
        var k = MathF.Max(DeepestFactor, 1f - DeepenRate * over);
        return new Color(Math.Clamp(c.R, 0f, 1f) * k, Math.Clamp(c.G, 0f, 1f) * k, Math.Clamp(c.B, 0f, 1f) * k, c.A);
    }

    /// <summary>The recording that keeps this sprite's poses, and its place there.</summary>
    internal PoseRecording? RecordedBy;

    internal int RecordSlot;
}
