using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The desktop's pause: Esc or a gamepad's Start (or the window losing focus) stops game time and
/// opens a menu — Resume, Settings, Restart, Controls, Options, Main menu, Quit. The level's controls are put
/// away while it is open, so keys that choose in the menu never reach the fighters.
/// </summary>
/// <remarks>
/// The pause freezes the clock without touching the time scale, so the level's own rules (the
/// settings popup stopping time, its closing restoring the normal scale, ads) keep their meaning
/// and play resumes at whatever scale they left. Runs in the frame hook, on unscaled time.
/// </remarks>
public sealed class PauseMenu : Component
{
    /// <summary>The menu itself, shown while paused.</summary>
    public SceneObject Panel = null!;

    /// <summary>The screen listing the controls, opened from the menu.</summary>
    public SceneObject? ControlsPanel;

    /// <summary>The play options screen (difficulty, finish, colours, shake, flashes), opened from the menu.</summary>
    public SceneObject? OptionsPanel;

    /// <summary>A lost window focus pauses the game (a level, an arena).</summary>
    public bool PauseOnFocusLoss = true;

    private readonly InputsPutAway putAway = new();
    private bool inSettings;

    public bool IsPaused { get; private set; }

    private GameBase? Controller => Runtime.Scene.Find<GameBase>();

    private PopupAggregator? Popups => Controller?.UI is { IsDestroyed: false } ui ? ui.PopupAggregator : null;

    private InstantReplay? replay;

    protected override void WhenFrame()
    {
        // Esc ends an instant replay, and the replay keeps the game still itself
        if ((replay is { IsDestroyed: false } ? replay : replay = Runtime.Scene.Find<InstantReplay>()) is { HoldsEscape: true }) return;
        var input = Runtime.Input;
        var back = input.WentDown(Key.Escape) || input.AnyGamepadWentDown(GamepadButton.Start);
        if (putAway.WaitsForRelease && !input.IsDown(Key.Space) && !input.IsDown(Key.Enter) && !AnyPadButtonDown(input))
            putAway.BringBack();
        if (!IsPaused)
        {
            if (back && Popups is { IsShowed: true } popups && popups.ShownPopup == popups.Settings.SceneObject)
                Controller!.HideSettings();   // Esc closes the level's own settings popup first
            else if (back || (PauseOnFocusLoss && input.FocusLost)) Pause();
            return;
        }
        if (inSettings)
        {
            var popups = Popups;
            if (back && popups is { IsShowed: true }) Controller!.HideSettings();
            else if (popups is null || !popups.Settings.SceneObject.ActiveSelf) ReturnFromSettings();
            return;
        }
        if (ControlsPanel is { ActiveSelf: true } controls)
        {
            // Esc while the screen waits for a new key only cancels the wait.
            if (back && controls.GetComponent<ControlsScreen>() is not { HoldsKeys: true }) CloseControls();
            return;
        }
        if (OptionsPanel is { ActiveSelf: true })
        {
            if (back) CloseOptions();
            return;
        }
        if (back) Resume();
    }

    public void Pause()
    {
        if (IsPaused || Controller is null) return;
        IsPaused = true;
        Runtime.Time.IsPaused = true;
        Panel.SetActive(true);
        putAway.PutAway(Runtime.Scene);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Runtime.Time.IsPaused = false;
        Panel.SetActive(false);
        ControlsPanel?.SetActive(false);
        OptionsPanel?.SetActive(false);
        // A key that chose Resume would otherwise grab the moment the controls come back.
        putAway.BringBackOnceReleased();
    }

    /// <summary>
    /// The level's settings panel, over the paused game; closing it comes back here. The panel's own
    /// rule stops time once it has faded in (and its fades run on game time), so the clock is let go
    /// until the panel has faded out again.
    /// </summary>
    public void OpenSettings()
    {
        if (!IsPaused || Controller is not { } controller) return;
        inSettings = true;
        Panel.SetActive(false);
        Runtime.Time.IsPaused = false;
        controller.ShowSettings();
    }

    public void Restart()
    {
        if (Controller is not { } controller) return;
        Resume();
        if (controller is Game_PvP match) match.RestartRound();
        else controller.Restart();
    }

    public void OpenControls()
    {
        if (ControlsPanel is null) return;
        Panel.SetActive(false);
        ControlsPanel.SetActive(true);
    }

    public void CloseControls()
    {
        ControlsPanel?.SetActive(false);
        if (IsPaused) Panel.SetActive(true);
    }

    public void OpenOptions()
    {
        if (OptionsPanel is null) return;
        Panel.SetActive(false);
        OptionsPanel.SetActive(true);
    }

    public void CloseOptions()
    {
        OptionsPanel?.SetActive(false);
        if (IsPaused) Panel.SetActive(true);
    }

    public void MainMenu()
    {
        Resume();
        Tween.KillAll(complete: false);
        Runtime.LoadScene(0);
    }

    /// <summary>Ends the game; the store is saved on the way out like any other quit.</summary>
    public void Quit()
    {
        Resume();
        AppLifetime.RequestQuit("the Quit button");
    }

    private void ReturnFromSettings()
    {
        inSettings = false;
        Runtime.Time.IsPaused = true;
        Panel.SetActive(true);
    }

    private static bool AnyPadButtonDown(InputState input)
    {
        for (var pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            if (input.Gamepad(pad).Buttons[(int)GamepadButton.South]) return true;
        return false;
    }

    protected override void WhenDestroyed()
    {
        // The clock belongs to the run, not the scene: a scene left while paused must not stay frozen.
        if (IsPaused) Runtime.Time.IsPaused = false;
    }
}
