/*
 * Checks toggles, toggle groups and scroll views through scripted pointer input and through their
 * properties. Click presses and releases over two frames, and ScrollList builds a viewport with
 * taller content and one button row. Canvas y grows downwards, so scrolling towards the end gives
 * the content a smaller y. The toggles and the viewport are placed at fixed canvas points, and the
 * pointer positions in the tests depend on those numbers.
 */
using System.Numerics;
using R3;

namespace Ragbrawl.Engine.Tests.UI;

public sealed class ToggleAndScrollTests : EngineFixture
{
    private void Click(Vector2 at)
    {
        Host.Script.Next(s => { s.Pointer = at; s.PointerHeld = true; });
        Host.Frame();
        // The pointer is not set again, so the release happens where the press was, which a click
        // needs.
        Host.Script.Next(s => s.PointerHeld = false);
        Host.Frame();
    }

    [Fact]
    public void a_toggle_group_keeps_one_on_and_a_click_on_the_one_that_is_on_keeps_it()
    {
        var canvas = UITestScene.Canvas();
        var group = canvas.SceneObject.AddComponent<UIToggleGroup>();
        var toggles = new UIToggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The three centres lie at x 660, 960 and 1260, so a click at (960, 540) hits the
            // middle toggle.
            var image = UITestScene.Image($"T{i}", canvas.Transform, new(0.5f, 0.5f), new(-300 + i * 300, 0), new(100, 100));
            var t = image.With<UIToggle>();
            // A for loop has one variable for all its rounds, so the handler needs its own copy;
            // otherwise each toggle would report itself as 3.
            var n = i;
            t.OnValueChanged.Subscribe(v => changes.Add($"{n}:{v}"));
            t.Group = group;
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        Host.Frame();

        Click(new(960, 540));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // the old one switches off before the new one announces itself
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Click(new(960, 540));
        Assert.True(toggles[1].IsOn);
        Assert.Same(toggles[1], group.ActiveToggle);

        // With this set, the same click that had no effect above turns the active toggle off and
        // leaves the group with none.
        group.AllowSwitchOff = true;
        Click(new(960, 540));
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void a_toggle_shows_its_graphic_only_while_on()
    {
        var canvas = UITestScene.Canvas();
        var toggle = UITestScene.Image("T", canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(100, 100)).With<UIToggle>();
        var check = UITestScene.Image("Check", toggle.Transform, new(0.5f, 0.5f), Vector2.Zero, new(50, 50));
        toggle.Graphic = check;
        // Handing a graphic to a toggle that is off hides it at once, before any click.
        Assert.False(check.Enabled);
        Click(new(960, 540));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Leaving out the notification must not leave out the graphic.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// The viewport spans 100 to 500 across and 100 to 600 down. The content is 1500 high, so 1500
    /// - 500 = 1000 units can scroll. The row is the first 100 units of the content and starts out
    /// at the top of the viewport.
    /// </summary>
    private (UIScrollView View, RectTransform Content, UIButton Row) ScrollList()
    {
        var canvas = UITestScene.Canvas();
        var view = UITestScene.Image("View", canvas.Transform, Vector2.Zero, new(100, 100), new(400, 500), Vector2.Zero);
        var scroll = view.With<UIScrollView>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.Transform.SetParent(view.Transform, keepWorldPose: false);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0, 1500);
        scroll.Content = content;
        var row = UITestScene.Image("Row", content.Transform, Vector2.Zero, new(0, 0), new(400, 100), Vector2.Zero).With<UIButton>();
        return (scroll, content, row);
    }

    [Fact]
    public void the_normalised_position_runs_from_1_at_the_top_to_0_at_the_bottom()
    {
        var (view, content, _) = ScrollList();
        Host.Frame();
        Assert.Equal(1f, view.NormalizedPosition, 4);
        Assert.Equal(1000f, view.ScrollRange, 2);
        view.NormalizedPosition = 0;
        Assert.Equal(100f - 1000f, content.WorldRect.Y, 2);
        // A quarter means three quarters of the range are scrolled away: 0.75 * 1000 = 750 above
        // the starting y of 100. The value 7 below is brought back to 1.
        view.NormalizedPosition = 0.25f;
        Assert.Equal(100f - 750f, content.WorldRect.Y, 2);
        Assert.Equal(0.25f, view.NormalizedPosition, 4);
        view.NormalizedPosition = 7;
        Assert.Equal(1f, view.NormalizedPosition, 4);
    }

    [Fact]
    public void dragging_scrolls_without_clicking_the_row_and_hits_outside_the_viewport_are_clipped()
    {
        var (view, content, row) = ScrollList();
        var clicks = 0;
        row.OnClick.Subscribe(_ => clicks++);
        Host.Frame();
        Host.Script.Next(s => { s.Pointer = new(200, 150); s.PointerHeld = true; });
        Host.Frame();
        // The first round stays at the press point, the second reaches y 100 and starts the drag,
        // and the rest move 150 units up to -50. The content follows those 150 units.
        for (var y = 150; y >= -50; y -= 50)
        {
            var py = y;
            Host.Script.Next(s => s.Pointer = new(200, py));
            Host.Frame();
        }
        Host.Script.Next(s => s.PointerHeld = false);
        Host.Frame();
        Assert.Equal(0, clicks);
        // the drag starts once the pointer has moved past the threshold (at y 100), then follows it
        Assert.Equal(1f - 150f / 1000f, view.NormalizedPosition, 3);

        // the row now lies above the viewport: pressing where it is drawn hits nothing
        Assert.Equal(-50f, content.WorldRect.Y, 2);
        // The row is drawn from y -50 to 50, while the viewport begins at 100.
        Assert.Null(UISystem.EnsureFor(Runtime).Raycast(new Vector2(200, 0)));
        // A negative wheel step scrolls further towards the end, so it adds to the 150 units
        // already dragged.
        Host.Script.Next(s => s.Wheel = -1);
        Host.Script.Next(s => s.Pointer = new(200, 300));
        Host.Frame();
        Assert.Equal(1f - (150f + view.WheelStep) / 1000f, view.NormalizedPosition, 3);
    }
}
