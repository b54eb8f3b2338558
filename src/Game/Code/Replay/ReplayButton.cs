using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The result popup's Replay button: plays the scene's <see cref="InstantReplay"/> and names the replay key on
/// its label ("Replay (R)", "Replay (R / Y)" with a gamepad); with the replay switched off in the options it says so and does nothing.
/// </summary>
public sealed class ReplayButton : Component
{
    public UIText? Label;

    private InstantReplay? replay;
    private UIButton? button;
    private string shownPrompt = "";

    protected override void WhenFirstFrame()
    {
        replay = Runtime.Scene.Find<InstantReplay>(includeInactive: true);
        button = GetComponent<UIButton>() ?? throw new ContentException(SceneObject.Scene?.Name ?? "scene", SceneObject.Path, null, "there is no UIButton on this object");
        Disposables.Add(button.OnClick.Subscribe(this, static (_, self) => self.replay?.Play()));
        if (replay is null) SceneObject.SetActive(false);   // a scene without a replay offers none
    }

    protected override void WhenFrame()
    {
        if (replay is null) return;
        var on = replay.IsSwitchedOn;
        button!.Interactable = on;
        if (Label is null) return;
        var prompt = on ? replay.Prompt : Off;
        if (ReferenceEquals(prompt, shownPrompt)) return;
        shownPrompt = prompt;
        Label.Text = on ? $"Replay ({prompt})" : "Replay: off";
    }

    private const string Off = "off";
}
