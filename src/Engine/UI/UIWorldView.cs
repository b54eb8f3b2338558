using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A window in the UI onto another part of the world: draws every world drawable as seen from
/// <see cref="Eye"/> (an orthographic view <see cref="Size"/> world units from centre to top),
/// clipped to this element's rectangle. A preview row placed far from the level's own camera is
/// shown here and nowhere else.
/// </summary>
public sealed class UIWorldView : UIGraphic
{
    public UIWorldView() => RaycastTarget = false;

    /// <summary>Where the view looks from; nothing is drawn while it is unset or destroyed.</summary>
    public Transform? Eye { get; set; }

    /// <summary>Half the view's height in world units.</summary>
    public float Size { get; set; } = 2f;

    /// <summary>What the view is cleared to before the world is drawn (transparent keeps the UI below).</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>The view's mapping onto the canvas: the eye at the rectangle's centre, <see cref="Size"/> up to its top edge.</summary>
    public bool TryGetView(out Vector2 eye, out float eyeAngle, out Vector2 centre, out float pixelsPerUnit)
    {
        eye = default;
        eyeAngle = 0;
        var r = Rect.WorldRect;
        centre = r.Min + r.Size / 2;
        pixelsPerUnit = r.Height / (2f * MathF.Max(1e-4f, Size));
        if (Eye is not { IsDestroyed: false } e) return false;
        eye = e.Position2D;
        eyeAngle = e.Angle;
        return r.Width > 0 && r.Height > 0;
    }

    /// <summary>The canvas point where a world point appears in this view.</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        if (!TryGetView(out var eye, out var angle, out var centre, out var ppu)) return centre;
        var d = world - eye;
        var a = -angle * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return centre + new Vector2(d.X * c - d.Y * s, -(d.X * s + d.Y * c)) * ppu;
    }
}
