using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Keeps a stickman's screen-space health bar over a point of its body, through the main camera.</summary>
public sealed class HealthBarFollow : Component
{
    public Transform Target = null!;
    public RectTransform Rect = null!;

    protected override void WhenAfterFrame()
    {
        if (Camera2D.Main is not { } camera || Target == null || Target.IsDestroyed) return;
        Rect.AnchoredPosition = camera.WorldToScreen(Target.Position2D);
    }
}
