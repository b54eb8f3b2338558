using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The level's popup layer: fades in and out over the HUD, blocks the HUD's input while shown, and
/// for the settings popup stops the game's time once faded in. Fades run on game time.
/// </summary>
public class PopupAggregator : Component
{
    private const float ShowSeconds = 0.2f;
    private const float HideSeconds = 0.1f;

    public UIGroup Group = null!;

    public Settings Settings = null!;

    public FinishPopup Finish = null!;

    private Tween? tween;

    public bool IsShowed { get; private set; }

    /// <summary>The scene object of the popup now shown, or none.</summary>
    public SceneObject? ShownPopup =>
        !IsShowed ? null
        : Settings.SceneObject.ActiveSelf ? Settings.SceneObject
        : Finish.SceneObject.ActiveSelf ? Finish.SceneObject
        : null;

    public void Init()
    {
        Settings.Init();
        HideAllPopups();
        Group.Alpha = 0f;
        Group.BlocksInput = false;
    }

    public void ShowLevelResultPopup(int stars, float playerHealthRatio)
    {
        Finish.SceneObject.SetActive(true);
        Finish.LevelResult(stars, playerHealthRatio);
        Show();
    }

    public void ShowMatchResultPopup(int p1, int p2)
    {
        Finish.SceneObject.SetActive(true);
        Finish.MatchResult(p1, p2);
        Show();
    }

    public void ShowSettings()
    {
        Settings.SceneObject.SetActive(true);
        ShowWithStopTime();
    }

    private void ShowWithStopTime() => Show(stopTime: true);

    private void Show(bool stopTime = false)
    {
        tween?.Kill();
        var group = Group;
        tween = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, ShowSeconds).SetTarget(group);
        if (stopTime) tween.OnComplete(SDK.ZeroTimeScale);
        Group.BlocksInput = true;
        IsShowed = true;
    }

    /// <summary>Closes the layer: the store is written, the game's time runs again at once.</summary>
    public void Hide()
    {
        Prefs.Save();
        if (SoundManager.Instance is { } sound) sound.PlayClick();
        Group.BlocksInput = false;
        tween?.Kill();
        var group = Group;
        tween = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, HideSeconds).SetTarget(group).OnComplete(HideAllPopups);
        SDK.ResetTimeScale();
        IsShowed = false;
    }

    private void HideAllPopups()
    {
        Settings.SceneObject.SetActive(false);
        Finish.SceneObject.SetActive(false);
    }
}
