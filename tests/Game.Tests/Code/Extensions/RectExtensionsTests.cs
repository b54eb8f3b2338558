/*
 * Checks the RectTransform shorthands, which change one axis at a time, and that the generic Tween
 * can drive a rectangle through a getter and a setter.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class RectExtensionsTests : GameFixture
{
    [Fact]
    public void anchored_setters_change_one_component_and_keep_the_other()
    {
        var rect = new SceneObject("r").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);
        rect.SizeDelta = new Vector2(300, 40);
        Assert.Equal((300f, 40f), (rect.Width(), rect.Height()));
        rect.SetAnchoredX(5);
        Assert.Equal(new Vector2(5, 20), rect.AnchoredPosition);
        rect.SetAnchoredY(-1);
        Assert.Equal(new Vector2(5, -1), rect.AnchoredPosition);
        // Multiplying works on the current values: 5 × 3 = 15 and −1 × −2 = 2.
        rect.MultiplyAnchoredX(3);
        rect.MultiplyAnchoredY(-2);
        Assert.Equal(new Vector2(15, 2), rect.AnchoredPosition);
    }

    [Fact]
    public void the_generic_tween_animates_a_rectangles_anchored_position_and_size()
    {
        var rect = new SceneObject("r").AddComponent<RectTransform>();
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(100, 0), 0.2f).SetTarget(rect);
        // OutBack overshoots its target before settling, so the size is checked only at the end.
        Tween.To(() => rect.Size, v => rect.Size = v, new Vector2(200, 50), 0.2f).SetEase(Ease.OutBack);
        Host.GameSeconds(0.1);
        // Halfway through 0.2 s the default ease stands at half the distance from 0 to 100.
        Assert.Equal(50f, rect.AnchoredPosition.X, 1e-3f);
        Host.GameSeconds(0.1);
        Assert.Equal(new Vector2(100, 0), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200, 50), rect.Size);
    }
}
