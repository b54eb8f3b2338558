using System.Numerics;
using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// A vertical scroll area: its own rectangle is the viewport, <see cref="Content"/> (a child) is
/// moved up and down inside it by dragging or the mouse wheel, and everything of the content is
/// clipped to the viewport.
/// </summary>
public sealed class UIScrollView : Component, IDragHandler
{
    private readonly Subject<float> changed = new();
    private float dragStartTop;

    /// <summary>The moving child; its height beyond the viewport's is the scroll range.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Canvas px per wheel notch.</summary>
    public float WheelStep { get; set; } = 90f;

    public bool Interactable { get; set; } = true;

    public RectTransform Viewport => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public Observable<float> OnValueChanged => changed;

    /// <summary>How far the content can move, canvas px (0 when it fits).</summary>
    public float ScrollRange => Content == null ? 0 : MathF.Max(0, Content.LocalRect.Height - Viewport.LocalRect.Height);

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float NormalizedPosition
    {
        get
        {
            var range = ScrollRange;
            if (Content == null || range <= 0) return 1f;
            var scrolled = Viewport.LocalRect.Y - Content.LocalRect.Y;
            return Math.Clamp(1f - scrolled / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !float.IsFinite(value)) return;
            var before = NormalizedPosition;
            var n = Math.Clamp(value, 0f, 1f);
            var range = ScrollRange;
            var desiredTop = Viewport.LocalRect.Y - (1f - n) * range;
            MoveContentTop(desiredTop);
            var after = NormalizedPosition;
            if (MathF.Abs(after - before) > 1e-6f) changed.OnNext(after);
        }
    }

    /// <summary>Scrolls by canvas px (positive shows what lies further down).</summary>
    public void ScrollBy(float pixels)
    {
        var range = ScrollRange;
        if (range <= 0) return;
        NormalizedPosition -= pixels / range;
    }

    private void MoveContentTop(float top)
    {
        if (Content == null) return;
        var current = Content.LocalRect.Y;
        Content.AnchoredPosition += new Vector2(0, top - current);
    }

    protected internal override void WhenFirstFrame()
    {
        // start at the top, with the content inside the viewport
        if (Content != null) NormalizedPosition = NormalizedPosition;
    }

    bool IDragHandler.DragsImmediately => false;

    void IDragHandler.WhenDragBegin(PointerInfo pointer)
    {
        if (Content != null) dragStartTop = Content.LocalRect.Y - (pointer.Position.Y - pointer.PressPosition.Y) / ScaleY();
    }

    void IDragHandler.WhenDrag(PointerInfo pointer)
    {
        if (Content == null || !Interactable) return;
        var top = dragStartTop + (pointer.Position.Y - pointer.PressPosition.Y) / ScaleY();
        var view = Viewport.LocalRect.Y;
        var range = ScrollRange;
        top = Math.Clamp(top, view - range, view);
        var before = NormalizedPosition;
        MoveContentTop(top);
        if (MathF.Abs(NormalizedPosition - before) > 1e-6f) changed.OnNext(NormalizedPosition);
    }

    void IDragHandler.WhenDragEnd(PointerInfo pointer) { }

    private float ScaleY()
    {
        var s = Viewport.WorldScale.Y;
        return MathF.Abs(s) < 1e-4f ? 1f : s;
    }

    /// <summary>True if the canvas point is inside the visible area (used to clip hits on the content).</summary>
    internal bool ViewportContains(Vector2 canvasPoint) => Viewport.Contains(canvasPoint);

    protected internal override void WhenDestroyed() => changed.Dispose();
}
