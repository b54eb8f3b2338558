using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle (or the 1920×1080 canvas at the top), y down:
/// anchors (0, 0) are the parent's top-left corner and (1, 1) its bottom-right. The anchored
/// position moves the pivot away from the anchors' reference point; the size delta adds to the
/// anchors' span. The object's local scale scales the element (and its children) about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Rect CanvasRect = new(0, 0, Camera2D.CanvasWidth, Camera2D.CanvasHeight);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own reference point: (0, 0) top left, (1, 1) bottom right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, canvas px, y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Width and height of the element before scaling; setting adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => LocalRect.Size;
        set
        {
            var parent = ParentLayoutRect();
            SizeDelta = value - (AnchorMax - AnchorMin) * parent.Size;
        }
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The parent element, if the parent object has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p?.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The layout rectangle before any scaling, canvas px (a canvas root spans the whole canvas).</summary>
    public Rect LocalRect
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return SceneObject.GetComponent<Canvas>() != null ? CanvasRect : Layout(CanvasRect);
            return Layout(parent.LocalRect);
        }
    }

    /// <summary>Where the element is drawn on the canvas, every scale above and of its own applied.</summary>
    public Rect WorldRect
    {
        get
        {
            Mapping(out var origin, out var scale);
            var r = LocalRect;
            var a = origin + r.Min * scale;
            var b = origin + r.Max * scale;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>True if the canvas point lies inside the drawn rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => WorldRect.Contains(canvasPoint);

    /// <summary>Canvas scale of this element (the product of the local scales down to it).</summary>
    public Vector2 WorldScale
    {
        get
        {
            Mapping(out _, out var s);
            return s;
        }
    }

    /// <summary>The canvas point of a point given in unscaled layout coordinates of this element.</summary>
    public Vector2 LayoutToCanvas(Vector2 layoutPoint)
    {
        Mapping(out var o, out var s);
        return o + layoutPoint * s;
    }

    internal Rect Layout(Rect parent)
    {
        var anchorMinPos = parent.Min + AnchorMin * parent.Size;
        var anchorMaxPos = parent.Min + AnchorMax * parent.Size;
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var reference = Vector2.Lerp(anchorMinPos, anchorMaxPos, Pivot);
        var pivotPos = reference + AnchoredPosition;
        var min = pivotPos - Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ParentLayoutRect()
    {
        var parent = ParentRect;
        return parent == null ? CanvasRect : parent.LocalRect;
    }

    /// <summary>
    /// Layout space → canvas: canvas = origin + p × scale. Every element scales itself and its
    /// subtree about its own pivot, innermost first.
    /// </summary>
    private void Mapping(out Vector2 origin, out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent == null)
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
        }
        else
        {
            parent.Mapping(out origin, out scale);
        }
        var ls = Transform.LocalScale;
        if (ls.X == 1 && ls.Y == 1) return;
        var own = new Vector2(ls.X, ls.Y);
        var r = LocalRect;
        var pivot = r.Min + Pivot * r.Size;
        origin += scale * pivot * (Vector2.One - own);
        scale *= own;
    }
}
