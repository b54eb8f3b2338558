using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The result popup's Replay button: plays the scene's <see cref="InstantReplay"/>, and names the replay key on its label ("Replay (R)").</summary>
public sealed class ReplayButton : Component
{
    public UIText? Label;

    private InstantReplay? replay;
    private string shownPrompt = "";

    protected override void WhenFirstFrame()
    {
        replay = Runtime.Scene.Find<InstantReplay>(includeInactive: true);
        var button = GetComponent<UIButton>() ?? throw new ContentException(SceneObject.Scene?.Name ?? "scene", SceneObject.Path, null, "there is no UIButton on this object");
        Disposables.Add(button.OnClick.Subscribe(this, static (_, self) => self.replay?.Play()));
        if (replay is null) SceneObject.SetActive(false);   // a scene without a replay offers none
    }

    protected override void WhenFrame()
    {
        if (Label is null || replay is null) return;
        var prompt = replay.Prompt;
        if (ReferenceEquals(prompt, shownPrompt)) return;
        shownPrompt = prompt;
        Label.Text = $"Replay ({prompt})";
    }
}
