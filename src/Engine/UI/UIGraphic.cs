namespace Ragbrawl.Engine;

/// <summary>A visible UI element (image or text) on a <see cref="RectTransform"/>.</summary>
public abstract class UIGraphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (events go to the nearest receiver at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public RectTransform Rect => rect is { IsDestroyed: false } ? rect : rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void WhenCreated() => _ = Rect;
}
