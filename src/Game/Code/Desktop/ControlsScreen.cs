using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The controls screen: a button per control of each player shows its key; choosing one waits for
/// the new key (Esc, Start or a click elsewhere cancels), refuses a key another control has, and binds it
/// at once for the whole run and in settings.json. Reset puts the defaults back; another button
/// chooses when the on-screen stick and grab button show.
/// </summary>
public sealed class ControlsScreen : Component
{
    public UIText? Message;

    /// <summary>The label of the on-screen controls button ("On-screen controls: Auto").</summary>
    public UIText? TouchLabel;

    /// <summary>Player 2's column title, written in the red team's colour (orange under the colour-blind palette).</summary>
    public UIText? Player2Title;

    /// <summary>The screen's keyboard focus, put away while a key is awaited (the key is the new binding, not a choice).</summary>
    public UIFocusGroup? Focus;

    private const string Idle = "Choose a control, then press its new key";

    private KeyBindingButton? awaited;
    private long listenFrame = -1;
    private long doneFrame = -1;

    /// <summary>The control waiting for its new key, or none.</summary>
    public KeyBindingButton? Awaited => awaited;

    /// <summary>True while the screen takes the keys (also in the frame a wait ended), so Esc does not also leave it.</summary>
    public bool HoldsKeys => awaited != null || doneFrame == Runtime.Time.FrameCount;

    private DesktopSettings Settings => DesktopSettings.For(Runtime);

    protected override void WhenEnabled()
    {
        awaited = null;
        Say(Idle);
        Refresh();
    }

    protected override void WhenDisabled()
    {
        if (awaited != null) StopListening();
    }

    /// <summary>Waits for the new key of the button's control, from the next frame on.</summary>
    public void Listen(KeyBindingButton button)
    {
        awaited = button;
        listenFrame = Runtime.Time.FrameCount;
        if (Focus != null) Focus.Enabled = false;
        var what = button.Slot == ControlSlot.PadGrab ? "gamepad button" : "key";
        Say($"Press the new {what} for {ControlsSlotsText(button)}   (Esc cancels)");
        Refresh();
    }

    public void ResetToDefaults()
    {
        Settings.ResetControls();
        Say("Controls reset to the defaults");
        Refresh();
    }

    public void ToggleTouchControls()
    {
        var next = Settings.TouchControls == TouchControlsMode.Always ? TouchControlsMode.Auto : TouchControlsMode.Always;
        Settings.SetTouchControls(next);
        Refresh();
    }

    protected override void WhenFrame()
    {
        if (awaited is not { } button || Runtime.Time.FrameCount <= listenFrame) return;
        var input = Runtime.Input;
        // Esc, a click elsewhere or a gamepad's Start gives up the wait.
        if (input.WentDown(Key.Escape) || input.PointerWentDown || input.AnyGamepadWentDown(GamepadButton.Start))
        {
            StopListening();
            Say(Idle);
            return;
        }
        if (button.Slot == ControlSlot.PadGrab)
        {
            if (PadButtonWentDown(input) is { } pad) Answer(button, Settings.BindPadGrab(button.Player, pad), KeyBindingButton.PadName(pad));
        }
        else if (KeyWentDown(input) is { } key)
        {
            Answer(button, Settings.BindKey(button.Player, button.Slot, key), ControlsText.KeyName(key));
        }
    }

    private void Answer(KeyBindingButton button, string? problem, string name)
    {
        if (problem != null)
        {
            // Still waiting: the player tries another key.
            Say($"{Capitalised(problem)}; press another, or Esc");
            return;
        }
        StopListening();
        Say($"{ControlsSlotsText(button)}: {name}");
    }

    private void StopListening()
    {
        var button = awaited;
        awaited = null;
        doneFrame = Runtime.Time.FrameCount;
        if (Focus != null)
        {
            Focus.Enabled = true;
            if (button != null) Focus.Focus(button.Button);
        }
        Refresh();
    }

    private void Refresh()
    {
        var bindings = Runtime.Bindings;
        foreach (var button in SceneObject.GetComponentsInChildren<KeyBindingButton>(includeInactive: true))
            button.Show(bindings, button == awaited);
        if (TouchLabel != null)
            TouchLabel.Text = Settings.TouchControls == TouchControlsMode.Always ? "On-screen controls: always" : "On-screen controls: on touch";
        if (Player2Title != null) Player2Title.Color = TeamColours.Red(Settings.Play.Palette);
    }

    private void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    private static string ControlsSlotsText(KeyBindingButton b) => $"{ControlSlots.PlayerName(b.Player)}'s {ControlSlots.Name(b.Slot)}";

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static Key? KeyWentDown(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) if (input.WentDown(k)) return k;
        return null;
    }

    private static GamepadButton? PadButtonWentDown(InputState input)
    {
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (input.AnyGamepadWentDown(b)) return b;
        return null;
    }
}
