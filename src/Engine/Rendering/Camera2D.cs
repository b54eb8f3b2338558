using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// An orthographic camera at its object's position and angle. <see cref="Size"/> is half the
/// view height in world units; screen points are on the 1920×1080 canvas, y down. Shaking moves
/// the transform.
/// </summary>
public sealed class Camera2D : Component
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>The first enabled camera of the current runtime's scene, or null.</summary>
    public static Camera2D? Main => Runtime.HasCurrent ? Runtime.Current.Scene.MainCamera : null;

    /// <summary>Half the view height in world units.</summary>
    public float Size { get; set; } = 5f;

    /// <summary>Colour the view is cleared to before the world is drawn.</summary>
    public Color Background { get; set; } = new(0.11f, 0.12f, 0.15f);

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => CanvasHeight / (2f * MathF.Max(1e-4f, Size));

    /// <summary>World units visible across the canvas.</summary>
    public Vector2 ViewSize => new(CanvasWidth / PixelsPerUnit, 2f * Size);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var d = world - Transform.Position2D;
        var a = -Transform.Angle * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        var ppu = PixelsPerUnit;
        return new Vector2(CanvasWidth * 0.5f + local.X * ppu, CanvasHeight * 0.5f - local.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var local = new Vector2((screen.X - CanvasWidth * 0.5f) / ppu, (CanvasHeight * 0.5f - screen.Y) / ppu);
        var a = Transform.Angle * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return Transform.Position2D + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    protected internal override void WhenEnabled() => SceneObject.Scene?.Draws.Cameras.Add(this);

    protected internal override void WhenDisabled() => SceneObject.Scene?.Draws.Cameras.Remove(this);
}
