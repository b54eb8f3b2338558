using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The instant replay of a level or an arena: from play start the last five seconds of what is
/// drawn are kept (the engine's <see cref="PoseRecording"/>, on real time, so a slow-motion finish
/// is kept as it was seen), until two seconds after the finish. Once the level is decided, the
/// replay key (R, or Y on a gamepad; see <see cref="ReplayKeys"/>; the pad's button is named once a gamepad is there) or the result popup's Replay
/// button plays them again at half speed with a "REPLAY" caption and a progress bar, drawn only:
/// game time stands still and the fighters' controls are put away, so nothing in the scene moves,
/// scores or pays. Esc or the key again ends it early; either way the popup comes back as it was.
/// The options screen switches it off (settings.json, play.instantReplay): then nothing is recorded.
/// </summary>
/// <remarks>
/// One recording is made for the run and kept in its services: a new level clears it, and it is
/// never made at all in a run that plays no level. Backdrop sprites (a theme's, sorting order below
/// <see cref="RecordedFromOrder"/>) never move and are drawn as they are.
/// </remarks>
public sealed class InstantReplay : Component
{
    public const float RecordedSeconds = 5f;
    public const float PlaybackSpeed = 0.5f;
    /// <summary>Real seconds still recorded after the finish: the blow's slow motion and the fall.</summary>
    public const float TailSeconds = 2f;
    public const int MaxSprites = 512;
    public const int RecordedFromOrder = -30;

    /// <summary>The canvas drawn over the replay (caption, bar, the hint); no other canvas is drawn while it plays.</summary>
    public Canvas Overlay = null!;

    /// <summary>The caption and the bar, shown while the replay plays.</summary>
    public SceneObject Panel = null!;

    /// <summary>A full-screen catch for pointer presses while the replay plays, so nothing under it is clicked.</summary>
    public SceneObject? Blocker;

    public UIImage Progress = null!;

    /// <summary>"Half speed | R or Esc to end" under the bar, naming the replay key in use (and the pad's button with a gamepad).</summary>
    public UIText? Note;

    /// <summary>"R: replay" ("R / Y: replay" with a gamepad), shown once the level is decided and until the result popup (whose button names the key) opens.</summary>
    public UIText? Hint;

    private readonly InputsPutAway putAway = new();
    private GameBase? controller;
    private PoseRecording? recording;
    private bool played;
    private bool recordingHere;
    private bool recordingStopped;
    private float tail;
    private float playHead;
    private bool wasPaused;
    private long endedFrame = -1;
    private int promptVersion = -1;
    private bool promptWithPad;
    private string prompt = "";
    private string hintFor = "";
    private string hintText = "";
    private string noteFor = "";

    /// <summary>The component enabled and the player's option (settings.json, play.instantReplay) on: off, nothing is recorded.</summary>
    public bool IsSwitchedOn => Enabled && (Runtime.Services.Get<DesktopSettings>()?.Play.InstantReplay ?? true);

    /// <summary>True while the replay plays.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of the recording played so far.</summary>
    public float PlayHead => playHead;

    /// <summary>Seconds the recording covers (at most <see cref="RecordedSeconds"/>).</summary>
    public float RecordedDuration => recordingHere && recording is not null ? recording.Duration : 0f;

    /// <summary>While it plays, and in the frame it ended, Esc belongs to the replay (the pause menu leaves it alone).</summary>
    public bool HoldsEscape => IsPlaying || endedFrame == Runtime.Time.FrameCount;

    /// <summary>The level or round is decided, something was recorded, and nothing else holds the game (pause, settings).</summary>
    public bool CanPlay =>
        !IsPlaying && IsSwitchedOn && recordingHere && recording is { FrameCount: > 1 } && controller is { IsDestroyed: false, IsPlaying: false } c
        && c.State is "finished" or "result" && !Runtime.Time.IsPaused && Runtime.Time.Scale > 0f;

    /// <summary>The key (and the pad button, while a gamepad is connected) that start the replay, as shown: "R", "R / Y".</summary>
    public string Prompt
    {
        get
        {
            var bindings = Runtime.Bindings;
            var withPad = AnyGamepad(Runtime.Input.Current);
            if (bindings.Version != promptVersion || withPad != promptWithPad || prompt.Length == 0)
            {
                promptVersion = bindings.Version;
                promptWithPad = withPad;
                prompt = ReplayKeys.Prompt(bindings, withPad);
            }
            return prompt;
        }
    }

    private static bool AnyGamepad(InputSnapshot input)
    {
        foreach (var pad in input.Gamepads)
            if (pad.Connected) return true;
        return false;
    }

    protected override void WhenFirstFrame()
    {
        Panel.SetActive(false);
        Blocker?.SetActive(false);
        Hint?.SceneObject.SetActive(false);
        controller = Runtime.Scene.Find<GameBase>();
        if (controller is null) return;
        Disposables.Add(controller.PlaySubject.Subscribe(this, static (_, replay) => replay.WhenPlayStarts()));
    }

    private void WhenPlayStarts()
    {
        played = true;
        if (IsSwitchedOn) BeginRecording();
    }

    private void BeginRecording()
    {
        recording = Runtime.Services.Get<PoseRecording>();
        if (recording is null)
        {
            recording = new PoseRecording(MaxSprites, RecordedSeconds) { Records = static d => d.SortingOrder >= RecordedFromOrder };
            Runtime.Services.Set(recording);
        }
        recording.Reset();
        recordingHere = true;
        recordingStopped = false;
        tail = TailSeconds;
    }

    protected override void WhenAfterFrame()
    {
        if (IsPlaying || controller is null || !IsSwitchedOn) return;
        // switched on in the middle of a fight, the recording starts there
        if (!recordingHere && played && controller.IsPlaying) BeginRecording();
        if (!recordingHere || recordingStopped || recording is null) return;
        var time = Runtime.Time;
        if (time.EffectiveScale <= 0f) return;   // paused, the settings popup: nothing moves
        recording.Capture(Runtime.Scene, time.UnscaledDelta);
        if (controller.IsPlaying) return;
        tail -= time.UnscaledDelta;
        if (tail <= 0f) recordingStopped = true;
    }

    protected override void WhenFrame()
    {
        var input = Runtime.Input;
        var bindings = Runtime.Bindings;
        if (putAway.WaitsForRelease && !AnyGrabHeld(input, bindings)) putAway.BringBack();
        var pressed = input.WentDown(ReplayKeys.KeyFor(bindings)) || input.AnyGamepadWentDown(ReplayKeys.PadButtonFor(bindings));
        if (!IsPlaying)
        {
            if (pressed && CanPlay) Play();
            else UpdateHint();
            return;
        }
        if (pressed || input.WentDown(Key.Escape) || input.AnyGamepadWentDown(GamepadButton.Start))
        {
            Stop();
            return;
        }
        playHead += Runtime.Time.UnscaledDelta * PlaybackSpeed;
        if (playHead >= recording!.Duration)
        {
            Stop();
            return;
        }
        ShowFrame();
    }

    /// <summary>Starts the replay from the oldest recorded frame (the popup's button, the key); does nothing unless <see cref="CanPlay"/>.</summary>
    public void Play()
    {
        if (!CanPlay) return;
        IsPlaying = true;
        playHead = 0f;
        wasPaused = Runtime.Time.IsPaused;
        Runtime.Time.IsPaused = true;
        putAway.PutAway(Runtime.Scene);
        Panel.SetActive(true);
        Blocker?.SetActive(true);
        Hint?.SceneObject.SetActive(false);
        UpdateNote();
        ShowFrame();
    }

    /// <summary>Ends the replay: the scene is drawn as it is again, time and the controls come back.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        endedFrame = Runtime.Time.FrameCount;
        recording?.StopShowing();
        Panel.SetActive(false);
        Blocker?.SetActive(false);
        Runtime.Time.IsPaused = wasPaused;
        // a grab key held through the replay must not answer the popup the moment the controls return
        putAway.BringBackOnceReleased();
    }

    private void ShowFrame()
    {
        recording!.Show(Runtime.Scene, playHead, Overlay);
        var duration = recording.Duration;
        Progress.FillAmount = duration > 0f ? playHead / duration : 1f;
    }

    private void UpdateHint()
    {
        if (Hint is null) return;
        var show = CanPlay && controller!.UI is { IsDestroyed: false } ui && !ui.PopupAggregator.IsShowed;
        if (show) Hint.Text = HintText();
        if (Hint.SceneObject.ActiveSelf != show) Hint.SceneObject.SetActive(show);
    }

    private string HintText()
    {
        var p = Prompt;
        if (!ReferenceEquals(p, hintFor))
        {
            hintFor = p;
            hintText = p + ": replay";
        }
        return hintText;
    }

    private void UpdateNote()
    {
        if (Note is null) return;
        var p = Prompt;
        if (ReferenceEquals(p, noteFor)) return;
        noteFor = p;
        Note.Text = $"Half speed  |  {p} or Esc to end";
    }

    private static bool AnyGrabHeld(InputState input, InputBindings bindings)
    {
        var now = input.Current;
        for (var p = 1; p <= bindings.PlayerCount; p++)
            if (bindings.ButtonHeld(now, p)) return true;
        return input.PointerHeld;
    }

    protected override void WhenDestroyed()
    {
        if (IsPlaying)
        {
            recording?.StopShowing();
            Runtime.Time.IsPaused = wasPaused;
        }
        // the next level starts its own recording; this one lets go of the scene's sprites
        if (recordingHere) recording?.Reset();
    }
}
