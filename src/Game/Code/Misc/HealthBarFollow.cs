using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Keeps a stickman's screen-space health bar over its body, through the main camera. The bar stands
/// straight above the segment <see cref="Target"/> hangs from, at the target's height: a tumbling or
/// folded body keeps its bar over it instead of swinging it about with the segment's angle.
/// </summary>
public sealed class HealthBarFollow : Component
{
    public Transform Target = null!;
    public RectTransform Rect = null!;

    protected override void WhenAfterFrame()
    {
        if (Camera2D.Main is not { } camera || Target == null || Target.IsDestroyed) return;
        Rect.AnchoredPosition = camera.WorldToScreen(Anchor(Target));
    }

    /// <summary>Where the bar goes in the world: the parent's position raised by the target's offset from it.</summary>
    internal static Vector2 Anchor(Transform target)
    {
        if (target.Parent is not { } body) return target.Position2D;
        var offset = new Vector2(target.LocalPosition.X, target.LocalPosition.Y) * new Vector2(MathF.Abs(body.Scale.X), MathF.Abs(body.Scale.Y));
        return body.Position2D + new Vector2(0, offset.Length());
    }
}
