/*
 * Projects a world point to the screen and divides by the canvas scale, so the element moves only
 * when UpdatePosition is called.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Places its screen element over a point of the game world when asked (the caller picks how often).</summary>
public class AnchoredPositionFormWorldSpace : Component
{
    /// <summary>
    /// Its local X scale divides both axes: at scale 2, screen X 300 becomes 150.
    /// </summary>
    public Transform? CanvasRect;

    public Transform? WorldPosition;

    public bool OnlyX;

    /// <summary>
    /// Floor for the anchored Y, compared after the scale division; unused when OnlyX is set.
    /// </summary>
    public float minY;

    public RectTransform Rect { get; private set; } = null!;

    protected override void WhenCreated() =>
        Rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void UpdatePosition(Camera2D camera)
    {
        if (WorldPosition is null || CanvasRect is null) return;
        var screen = camera.WorldToScreen(WorldPosition.Position2D);
        var canvasScale = CanvasRect.LocalScale.X;
        if (canvasScale == 0) return;
        var x = screen.X / canvasScale;
        Rect.AnchoredPosition = OnlyX
            ? Rect.AnchoredPosition with { X = x }
            : new Vector2(x, MathF.Max(screen.Y / canvasScale, minY));
    }
}
