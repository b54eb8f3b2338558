using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Fits the 1920×1080 canvas into a window of any size: the largest 16:9 area, centred, with
/// bars on the other sides. Converts between canvas and window pixels.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public static Letterbox For(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 1e-3f);
        var scale = MathF.Min(windowWidth / Camera2D.CanvasWidth, windowHeight / Camera2D.CanvasHeight);
        var w = Camera2D.CanvasWidth * scale;
        var h = Camera2D.CanvasHeight * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, scale);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public Rect Viewport => new(OffsetX, OffsetY, Camera2D.CanvasWidth * Scale, Camera2D.CanvasHeight * Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Rect ToWindow(Rect canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale);
}
