/*
 * Drives a button with a scripted pointer and checks which events it raises and in what order.
 * MakeButton subscribes to the button's events and writes a word for each into the shared log,
 * while Pointer feeds in one input state and runs one frame. Each call of Pointer is therefore one
 * step of a gesture, and a test compares the whole log, so an extra event fails it as surely as a
 * missing one.
 */
using System.Numerics;
using R3;

namespace Ragbrawl.Engine.Tests.UI;

public sealed class PointerEventTests : EngineFixture
{
    private readonly List<string> log = new();
    /// <summary>
    /// The button is 200 by 100 around (960, 540), so it spans 860 to 1060 across and 490 to 590
    /// down; (100, 100) misses it.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);
    private static readonly Vector2 Outside = new(100, 100);

    private UIButton MakeButton(string name = "Button")
    {
        var canvas = UITestScene.Canvas();
        var button = UITestScene.Image(name, canvas.Transform, new(0.5f, 0.5f), Vector2.Zero, new(200, 100)).With<UIButton>();
        button.OnPointerEnter.Subscribe(_ => log.Add("enter"));
        button.OnPointerExit.Subscribe(_ => log.Add("exit"));
        button.OnPointerDown.Subscribe(_ => log.Add("down"));
        button.OnPointerUp.Subscribe(_ => log.Add("up"));
        button.OnClick.Subscribe(_ => log.Add("click"));
        return button;
    }

    /// <summary>
    /// The input has to be scripted before the frame that reads it, so a press and its release need
    /// two calls.
    /// </summary>
    private void Pointer(Vector2 at, bool held)
    {
        Host.Script.Next(s => { s.Pointer = at; s.PointerHeld = held; });
        Host.Frame();
    }

    [Fact]
    public void a_click_runs_enter_down_up_click_exit_in_order()
    {
        MakeButton();
        Pointer(Outside, false);
        Pointer(Centre, false);
        Pointer(Centre, true);
        Pointer(Centre, false);
        Pointer(Outside, false);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, log);
    }

    [Fact]
    public void releasing_away_from_the_button_gives_up_without_a_click_and_holds_while_pressed()
    {
        var button = MakeButton();
        Pointer(Centre, true);
        Assert.True(button.IsHeld);
        // Leaving while pressed logs the exit at once but keeps the press with this button, which
        // is why "up" still reaches it after "exit". The release is not over the button, so no
        // click follows.
        Pointer(Outside, true);
        Pointer(Outside, false);
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, log);
    }

    [Fact]
    public void a_press_that_starts_outside_does_not_click_when_released_over_the_button()
    {
        MakeButton();
        Pointer(Outside, true);
        // The pointer is already down when it arrives, so the button hears "enter" but neither
        // "down" nor "up".
        Pointer(Centre, true);
        Pointer(Centre, false);
        Assert.Equal(new[] { "enter" }, log);
    }

    [Fact]
    public void a_button_that_is_not_interactable_or_in_a_closed_group_stays_silent()
    {
        var button = MakeButton();
        button.Interactable = false;
        Pointer(Centre, true);
        Pointer(Centre, false);
        Assert.Empty(log);

        // The button is made interactable again so that the closed group on its parent canvas is
        // the one thing left to silence it.
        button.Interactable = true;
        var group = button.SceneObject.Transform.Parent!.SceneObject.AddComponent<UIGroup>();
        group.Interactable = false;
        // Moving away first makes the next step a fresh arrival, which would log "enter" if the
        // group let it through.
        Pointer(Outside, false);
        Pointer(Centre, true);
        Pointer(Centre, false);
        Assert.Empty(log);
    }

    [Fact]
    public void a_pressed_and_held_button_reports_a_long_press_once()
    {
        var button = MakeButton();
        var longPresses = 0;
        button.OnLongPress.Subscribe(_ => longPresses++);
        Pointer(Centre, true);
        Host.RealSeconds(0.3);
        Assert.Equal(0, longPresses);
        // The hold now adds up to about 0.7 seconds, past the long-press time, which 0.3 seconds
        // did not reach. The further second below shows that one press does not report again.
        Host.RealSeconds(0.4);
        Assert.Equal(1, longPresses);
        Host.RealSeconds(1);
        Assert.Equal(1, longPresses);
    }

    [Fact]
    public void a_label_over_a_button_passes_the_press_to_the_button_and_other_receivers_hear_enter_and_exit()
    {
        var button = MakeButton();
        var label = new SceneObject("Label");
        label.Transform.SetParent(button.Transform, keepWorldPose: false);
        var text = label.AddComponent<UIText>();
        text.RaycastTarget = true;
        // The label fills the button and is a raycast target, so it lies under the pointer itself,
        // and the events have to travel up to its parent.
        text.Rect.Stretch();
        var listener = button.SceneObject.AddComponent<HoverListener>();
        Pointer(Centre, false);
        Pointer(Centre, true);
        Pointer(Centre, false);
        Pointer(Outside, false);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, log);
        Assert.Equal(new[] { "in", "out" }, listener.Seen);
    }

    private sealed class HoverListener : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Seen { get; } = new();

        public void WhenPointerEnter(PointerInfo pointer) => Seen.Add("in");

        public void WhenPointerExit(PointerInfo pointer) => Seen.Add("out");
    }
}
