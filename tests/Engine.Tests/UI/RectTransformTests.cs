/*
 * Checks how anchors, pivots, sizes and scales become rectangles on the canvas, and how a raycast
 * picks an element from them. The elements come from UITestScene, and the expected numbers assume
 * a 1920 by 1080 canvas whose y grows downwards. The last two tests use the UISystem of the
 * fixture's runtime: one maps window pixels through a Letterbox, the other follows draw order
 * across two canvases.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.UI;

public sealed class RectTransformTests : EngineFixture
{
    /// <summary>
    /// The pivot point lands at the anchor point plus the position, and the rectangle is laid
    /// around it. In the third row the anchor (1, 0) is at (1920, 0), the position moves it to
    /// (1892, 28), and a pivot on the right edge puts the left side at 1892 - 250 = 1642.
    /// </summary>
    [Theory]
    // anchor, pivot, position, size → expected rect on the canvas (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 30f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, -28f, 28f, 250f, 76f, 1642f, 28f, 250f, 76f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -20f, 300f, 100f, 810f, 960f, 300f, 100f)]
    public void anchors_pivot_and_position_place_an_element_on_the_canvas(float ax, float ay, float px, float py, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var canvas = UITestScene.Canvas();
        var image = UITestScene.Image("E", canvas.Transform, new(ax, ay), new(x, y), new(w, h), new(px, py));
        var r = image.Rect.WorldRect;
        Assert.Equal(new Rect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void stretched_children_follow_their_parent_and_size_sets_the_size_delta()
    {
        var canvas = UITestScene.Canvas();
        var panel = UITestScene.Image("Panel", canvas.Transform, Vector2.Zero, new(100, 100), new(400, 300), Vector2.Zero);
        var fill = UITestScene.Image("Fill", panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The panel covers 100 to 500 across and 100 to 400 down; an inset of 10 on each side
        // leaves 380 by 280 starting at (110, 110).
        fill.Rect.Stretch(10);
        Assert.Equal(new Rect(110, 110, 380, 280), fill.Rect.WorldRect);

        // On stretched anchors the size delta is the difference from the parent's size: 200 - 400
        // and 100 - 300 both give -200.
        fill.Rect.Size = new Vector2(200, 100);
        Assert.Equal(new Vector2(200, 100), fill.Rect.Size);
        Assert.Equal(new Vector2(-200, -200), fill.Rect.SizeDelta);
    }

    [Fact]
    public void a_scaled_parent_scales_its_subtree_about_its_pivot()
    {
        var canvas = UITestScene.Canvas();
        var parent = UITestScene.Image("Parent", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var child = UITestScene.Image("Child", parent.Transform, new(1, 1), Vector2.Zero, new(20, 20));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(760, 340, 400, 400), parent.Rect.WorldRect);
        // the child's centre sat on the parent's corner (1060, 640); scaled about (960, 540) it moves to (1160, 740)
        Assert.Equal(new Rect(1140, 720, 40, 40), child.Rect.WorldRect);
        // The first point is inside the scaled child. The second is inside the place the child had
        // before scaling, 1050 to 1070 by 630 to 650, so a hit test that ignored the parent's
        // scale would fail here.
        Assert.True(child.Rect.Contains(new Vector2(1159, 739)));
        Assert.False(child.Rect.Contains(new Vector2(1065, 645)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]      // bars above and below
    [InlineData(2560, 1080)]    // bars left and right
    public void a_window_pixel_over_a_button_hits_it_at_any_window_size(int width, int height)
    {
        var canvas = UITestScene.Canvas();
        var button = UITestScene.Image("Button", canvas.Transform, new(1, 1), new(-100, -100), new(120, 60)).With<UIButton>();
        var box = Letterbox.For(width, height);
        // The button's centre goes from canvas to window pixels and back again below, so the
        // raycast gets a point that has passed through the letterbox both ways.
        var centreInWindow = box.ToWindow(button.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
        var ui = UISystem.EnsureFor(Runtime);

        Assert.Same(button.SceneObject, ui.Raycast(box.ToCanvas(centreInWindow)));
        // The button is 120 wide, so 70 canvas units from its centre is 10 past its edge. The
        // offset is added in window pixels, hence the factor of the scale.
        Assert.Null(ui.Raycast(box.ToCanvas(centreInWindow + new Vector2(70 * box.Scale, 0))));
        var view = box.Viewport;
        Assert.Equal(16f / 9f, view.Width / view.Height, 3);
        Assert.True(view.X >= -0.01f && view.Y >= -0.01f && view.X + view.Width <= width + 0.01f && view.Y + view.Height <= height + 0.01f);
    }

    [Fact]
    public void the_top_canvas_and_the_last_child_win_a_hit_and_inactive_or_non_target_elements_are_skipped()
    {
        var low = UITestScene.Canvas("Low", 0);
        var high = UITestScene.Canvas("High", 5);
        var under = UITestScene.Image("Under", low.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        var first = UITestScene.Image("First", high.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        var second = UITestScene.Image("Second", high.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
        var ui = UISystem.EnsureFor(Runtime);
        var centre = new Vector2(960, 540);

        // Each step below takes the current winner out of play so that the next candidate shows:
        // the last child, then its earlier sibling, then the lower canvas.
        Assert.Same(second.SceneObject, ui.Raycast(centre));
        second.SceneObject.SetActive(false);
        Assert.Same(first.SceneObject, ui.Raycast(centre));
        first.RaycastTarget = false;
        Assert.Same(under.SceneObject, ui.Raycast(centre));
        // The group sits on the high canvas and lets input through its whole subtree. First
        // becomes a raycast target again, so the group alone explains why the hit still falls to
        // the lower canvas.
        high.SceneObject.AddComponent<UIGroup>().BlocksInput = false;
        first.RaycastTarget = true;
        Assert.Same(under.SceneObject, ui.Raycast(centre));
    }
}
