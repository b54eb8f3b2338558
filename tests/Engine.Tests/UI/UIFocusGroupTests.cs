/*
 * Checks keyboard choice in a UIFocusGroup, including which of two groups hears the keys. Panel
 * builds a canvas with a column of buttons, hands them to a group in array order and runs a frame.
 * Key taps then move the focus, and each click adds the button's name to that panel's own list.
 */
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.UI;

/// <summary>Choosing a panel's buttons with the keyboard: the focus moves past what cannot be chosen, Enter clicks.</summary>
public sealed class UIFocusGroupTests : EngineFixture
{
    private (UIFocusGroup Group, UIButton[] Buttons, List<string> Clicks) Panel(int count)
    {
        var clicks = new List<string>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var buttons = new UIButton[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"B{i}");
            o.Transform.SetParent(canvas.Transform);
            var rect = o.AddComponent<RectTransform>();
            rect.AnchoredPosition = new System.Numerics.Vector2(0, i * 120);
            rect.SizeDelta = new System.Numerics.Vector2(300, 100);
            buttons[i] = o.AddComponent<UIButton>();
            // Declared inside the loop, so each handler keeps the name of its own button.
            var name = o.Name;
            buttons[i].OnClick.Subscribe(_ => clicks.Add(name));
        }
        var group = canvas.AddComponent<UIFocusGroup>();
        group.Buttons = buttons;
        Host.Frame();
        return (group, buttons, clicks);
    }

    [Fact]
    public void the_first_press_shows_the_focus_then_arrows_move_it_past_what_cannot_be_chosen_and_enter_clicks()
    {
        var (group, buttons, clicks) = Panel(4);
        buttons[1].SceneObject.SetActive(false);
        buttons[2].Interactable = false;

        Host.Tap(Key.Enter);
        Assert.Empty(clicks);                 // nothing is focused yet
        // With no focus yet, the first arrow lands on the first button instead of stepping past
        // it.
        Host.Tap(Key.Down);
        Assert.Same(buttons[0], group.Focused);
        Host.Tap(Key.Down);
        Assert.Same(buttons[3], group.Focused);
        Host.Tap(Key.Down);
        Assert.Same(buttons[0], group.Focused);   // wraps round
        // Up from B0 wraps to the end and stops at B3, which Enter then clicks.
        Host.Tap(Key.Up);
        Host.Tap(Key.Enter);
        Assert.Equal(["B3"], clicks);
    }

    [Fact]
    public void only_the_group_enabled_last_listens()
    {
        // Both panels name their buttons B0 and B1, so the separate click lists are what tell them
        // apart.
        var (first, _, firstClicks) = Panel(2);
        var (second, _, secondClicks) = Panel(2);
        Host.Tap(Key.Down);
        Host.Tap(Key.Space);
        Assert.Empty(firstClicks);
        Assert.Equal(["B0"], secondClicks);
        Assert.Null(first.Focused);
        Assert.NotNull(second.Focused);
    }
}
