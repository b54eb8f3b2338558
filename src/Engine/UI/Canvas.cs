namespace Ragbrawl.Engine;

/// <summary>
/// The root of a UI tree: its rectangle is the whole 1920×1080 reference canvas, which the window
/// host scales (letterboxed) to the window. Canvases are drawn over the world in sorting order.
/// </summary>
public sealed class Canvas : Component
{
    internal long Sequence;

    public int SortingOrder { get; set; }

    /// <summary>The canvas's rectangle (added with the canvas when missing).</summary>
    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void WhenCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void WhenEnabled()
    {
        SceneObject.Scene?.Draws.Add(this);
        UISystem.EnsureFor(Runtime);
    }

    protected internal override void WhenDisabled() => SceneObject.Scene?.Draws.Canvases.Remove(this);
}
