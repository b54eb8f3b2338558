using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A button of the controls screen showing what one of a player's controls is bound to; clicking it
/// has the screen wait for the new key (or gamepad button).
/// </summary>
public sealed class KeyBindingButton : Component
{
    public int Player = 1;

    public ControlSlot Slot = ControlSlot.Grab;

    private IDisposable? clicks;

    public UIButton Button => SceneObject.GetComponent<UIButton>()!;

    private UIText? Label => SceneObject.GetComponentInChildren<UIText>(includeInactive: true);

    protected override void WhenEnabled() =>
        clicks = Button.OnClick.Subscribe(_ => SceneObject.GetComponentInParent<ControlsScreen>()?.Listen(this));

    protected override void WhenDisabled()
    {
        clicks?.Dispose();
        clicks = null;
    }

    /// <summary>Shows the bound keys, or the invitation to press one while the screen waits for this control.</summary>
    public void Show(InputBindings bindings, bool waiting)
    {
        if (Label is not { } label || bindings.Of(Player) is not { } row) return;
        label.Text = waiting ? (Slot == ControlSlot.PadGrab ? "Press a button…" : "Press a key…") : Describe(row);
        label.Color = waiting ? new Color(1f, 0.76f, 0.23f) : Color.White;
    }

    private string Describe(PlayerControls row) => Slot == ControlSlot.PadGrab
        ? string.Join(" or ", row.PadButtons.Select(PadName))
        : string.Join(" or ", ControlSlots.KeysOf(row, Slot).Select(ControlsText.KeyName));

    /// <summary>A gamepad button as printed on the common pads.</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        _ => button.ToString(),
    };
}
