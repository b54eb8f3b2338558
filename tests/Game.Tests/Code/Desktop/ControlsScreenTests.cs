/*
 * Plays the pause menu's controls screen inside a real level with scripted keys, pad buttons and
 * touches. Open points the save folder at a temporary directory and loads level 1;
 * OpenControlsAndChoose then pauses, opens the screen and clicks a binding button, which leaves
 * the screen waiting for input. Tests check the live bindings and the shown text first, then often
 * call Restart and Open to see what came back from settings.json. The temporary folder is what
 * links the runs within one test.
 */
using System.Numerics;
using Ragbrawl.Assets;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Levels;

namespace Ragbrawl.Game.Tests.Code.Desktop;

/// <summary>Rebinding on the pause menu's controls screen: at once, refused on a conflict, kept in settings.json across runs.</summary>
public sealed class ControlsScreenTests : LevelFixture
{
    /// <summary>
    /// xunit creates a new instance per test case, so each case has its own folder and starts
    /// without saved settings.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ragbrawl-controls-").FullName;

    /// <summary>
    /// Looked up on each use, like the properties below, so after Restart they find the new scene's
    /// objects and not those of the old one.
    /// </summary>
    private PauseMenu Pause => Host.Scene.Find<PauseMenu>()!;

    private ControlsScreen Screen => Host.Scene.Find<ControlsScreen>()!;

    private string Message => Screen.Message!.Text;

    private VirtualStick Stick => Host.Scene.FindObject("Stick")!.GetComponent<VirtualStick>()!;

    /// <summary>
    /// The save folder is registered before the level loads, so settings come from the test's
    /// directory. It has to be called again after each Restart.
    /// </summary>
    private void Open()
    {
        Runtime.Services.Set(new SaveFolder(folder));
        OpenLevel(1);
    }

    private void OpenControlsAndChoose(string button)
    {
        // Escape toggles the pause, so tapping it while already paused would close the menu.
        if (!Pause.IsPaused) Host.Tap(Key.Escape);
        Pause.OpenControls();
        Host.Frame();
        Host.Scene.FindObject(button)!.GetComponent<UIButton>()!.Click();
        // After this frame the screen waits, and the next key or pad button a test sends is taken
        // as the new binding.
        Host.Frame();
    }

    [Theory]
    [InlineData(Palette.Standard, "#E55C5C")]
    [InlineData(Palette.ColourBlind, "#E59C5C")]   // the orange the red fighters are drawn in
    public void player_2s_column_is_titled_in_the_red_teams_colour_of_the_palette(Palette palette, string hex)
    {
        Open();
        var settings = DesktopSettings.For(Runtime);
        settings.SetPlay(settings.Play with { Palette = palette });
        OpenControlsAndChoose("P1Up");
        Assert.Equal(hex, Host.Scene.FindObject("Player2")!.GetComponent<UIText>()!.Color.ToHex());
        Host.Tap(Key.Escape);
    }

    [Fact]
    public void a_new_key_works_at_once_shows_in_the_prompts_and_is_kept_for_the_next_run()
    {
        Open();
        OpenControlsAndChoose("P1Up");
        Assert.Equal("Press a key…", Host.Scene.FindObject("P1Up")!.GetComponentInChildren<UIText>()!.Text);
        Host.Tap(Key.K);
        Assert.Equal([Key.K], Runtime.Bindings.Of(1)!.Up);
        Assert.Equal("Player 1's Jump: K", Message);
        // Null means that no button is waiting for input any more.
        Assert.Null(Screen.Awaited);

        Host.Tap(Key.Escape);                     // leaves the screen, then the pause
        Host.Tap(Key.Escape);
        Assert.False(Pause.IsPaused);
        Assert.Contains("K jump", Host.Scene.FindObject("Keys")!.GetComponent<UIText>()!.Text);
        Host.Frames(3);
        Host.Script.KeyDown(Key.K);
        Host.Frame();
        Assert.Equal(1f, Stick.Value.Y);
        Host.Script.KeyUp(Key.K);
        Host.Script.KeyDown(Key.W);
        // K goes up and W goes down before the same frame, so a zero here can only mean that W is
        // unbound.
        Host.Frame();
        Assert.Equal(0f, Stick.Value.Y);     // the old key no longer jumps

        Restart();
        Open();
        Assert.Equal([Key.K], Runtime.Bindings.Of(1)!.Up);
        // Runtime.Bindings must be a set of its own: writing a rebind into the shared static table
        // would leak into other tests and spoil the reset.
        Assert.Equal([Key.W], PlayerBindings.Table.Of(1)!.Up);   // the defaults themselves never change
    }

    [Fact]
    public void the_result_popups_prompt_names_the_new_grab_key()
    {
        Open();
        OpenControlsAndChoose("P1Grab");
        Host.Tap(Key.G);
        Pause.Resume();
        Host.Frames(3);
        StartPlay();
        // Winning the level brings up the Finish popup, whose hint is built from the bindings and
        // not from fixed text.
        KillBots();
        Wait(4);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
        var hint = UI.PopupAggregator.ShownPopup!.Transform.Find("Hint")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("Press G to go on", hint.Text);
    }

    /// <summary>
    /// Three kinds of refusal: a key of the same player, a key of the other player, and one
    /// reserved for the window.
    /// </summary>
    [Theory]
    [InlineData("P1Up", Key.D, "D is already Player 1's Swing forward")]
    [InlineData("P1Grab", Key.Enter, "Enter is already Player 2's Grab")]
    [InlineData("P2Down", Key.F11, "F11 is kept for the window")]
    public void a_key_in_use_is_refused_with_a_message_and_the_screen_keeps_waiting(string button, Key key, string problem)
    {
        Open();
        OpenControlsAndChoose(button);
        // An empty with expression copies the record, so the comparison would notice a binding
        // changed in place.
        var before = Runtime.Bindings.Of(1)! with { };
        var before2 = Runtime.Bindings.Of(2)! with { };
        Host.Tap(key);
        Assert.StartsWith(problem, Message);
        Assert.Equal(before, Runtime.Bindings.Of(1));
        Assert.Equal(before2, Runtime.Bindings.Of(2));
        Assert.NotNull(Screen.Awaited);

        Host.Tap(Key.Escape);                     // cancels the wait only
        Assert.Null(Screen.Awaited);
        Assert.True(Pause.ControlsPanel!.ActiveSelf);
        // No file exists at all, so neither the refused key nor the cancelled wait saved anything.
        Assert.False(File.Exists(Path.Combine(folder, DesktopSettings.FileName)));
    }

    [Fact]
    public void a_gamepad_grab_is_rebound_from_the_pad_and_reset_brings_every_default_back()
    {
        Open();
        OpenControlsAndChoose("P2PadGrab");
        // Index 1 is the second pad, which belongs to player 2.
        Host.Script.Next(s => { s.Gamepads[1].Connected = true; s.Gamepads[1].Buttons[(int)GamepadButton.North] = true; });
        Host.Frame();
        Assert.Equal([GamepadButton.North], Runtime.Bindings.Of(2)!.PadButtons);

        Host.Scene.FindObject("P1PadGrab")!.GetComponent<UIButton>()!.Click();
        Host.Frame();
        // North is still held from the first rebind. It is released in the same step as Start is
        // pressed, so Start is the only new press. It comes from the second pad although player
        // 1's button is waiting, so either pad can cancel.
        Host.Script.Next(s => { s.Gamepads[1].Buttons[(int)GamepadButton.North] = false; s.Gamepads[1].Buttons[(int)GamepadButton.Start] = true; });
        Host.Frame();
        Assert.Null(Screen.Awaited);                      // Start gives up the wait, the screen stays
        Assert.True(Pause.ControlsPanel!.ActiveSelf);
        Assert.Equal(PlayerBindings.Table.Of(1)!.PadButtons, Runtime.Bindings.Of(1)!.PadButtons);

        Screen.ResetToDefaults();
        for (var p = 1; p <= 2; p++) Assert.Equal(PlayerBindings.Table.Of(p), Runtime.Bindings.Of(p));
        // The reset must reach the file too; otherwise the new run would load North for player 2
        // again.
        Restart();
        Open();
        Assert.Equal(PlayerBindings.Table.Of(2), Runtime.Bindings.Of(2));
    }

    [Fact]
    public void the_touch_controls_are_hidden_on_a_plain_desktop_yet_still_driven_and_show_on_a_touch_or_when_asked()
    {
        Open();
        var touch = Host.Scene.FindObject("Touch")!.GetComponent<UIGroup>()!;
        Assert.Equal(0f, touch.Alpha);
        Host.Script.KeyDown(Key.D);
        Host.Frame();
        // Alpha 0 only hides the group: the stick beneath still takes the key's value.
        Assert.Equal(new Vector2(1, 0), Stick.Value);

        Host.Script.Next(s => s.Touches.Add(new Vector2(300, 900)));
        Host.Frame();
        Assert.Equal(1f, touch.Alpha);

        Restart();
        Open();
        // Fetched again because the old reference belongs to the scene before the restart.
        touch = Host.Scene.FindObject("Touch")!.GetComponent<UIGroup>()!;
        Assert.Equal(0f, touch.Alpha);       // a touch is seen per run
        Host.Tap(Key.Escape);
        Pause.OpenControls();
        Host.Frame();
        // One step from the default mode leads to always, which shows the controls without any
        // touch in this run.
        Screen.ToggleTouchControls();
        Assert.Equal("On-screen controls: always", Screen.TouchLabel!.Text);
        Pause.Resume();
        Host.Frames(2);
        Assert.Equal(1f, touch.Alpha);
    }

    /// <summary>
    /// Keeps the display state in plain properties. Its starting values, windowed with VSync on and
    /// a cap of 60, are what the buttons step from.
    /// </summary>
    private sealed class FakeWindow : IDisplayControl
    {
        public bool Fullscreen { get; private set; }
        public void ToggleFullscreen() => Fullscreen = !Fullscreen;
        public bool VSync { get; set; } = true;
        public int FrameCap { get; set; } = 60;
    }

    [Fact]
    public void the_display_buttons_change_the_open_window_at_once_and_the_next_start()
    {
        var window = new FakeWindow();
        // Registered before the level opens, so the display options act on this window.
        Runtime.Services.Set<IDisplayControl>(window);
        Open();
        Host.Tap(Key.Escape);
        Pause.OpenControls();
        Host.Frame();
        var options = Host.Scene.Find<DisplayOptions>()!;
        options.NextFrameCap();
        options.ToggleVSync();
        options.ToggleFullscreen();
        Assert.Equal((120, false, true), (window.FrameCap, window.VSync, window.Fullscreen));
        Assert.Equal("Frame cap: 120", options.FrameCap!.Text);

        Restart();
        Open();
        // Read from the settings and not from the window, which shows that each button also stored
        // its choice.
        var display = DesktopSettings.For(Runtime).Display;
        Assert.Equal((120, false, true), (display.FrameCap, display.VSync, display.Fullscreen));
    }

    public override void Dispose()
    {
        // The fixture is torn down first, so the folder goes only after the game that uses it has
        // ended.
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
