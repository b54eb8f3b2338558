using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The menu's own settings panel: the level's switches (sound, shaking, hit marks, blood, decals,
/// blood colour) read from and stored to the same preferences, opened from the menu's Settings
/// entry and closed by its cross or Esc.
/// </summary>
public sealed class MenuSettings : Component
{
    /// <summary>The layer that holds the panel; shown while the panel is open.</summary>
    public SceneObject Layer = null!;

    public Settings Settings = null!;

    public UIButton CloseButton = null!;

    public bool IsOpen => Layer.ActiveSelf;

    protected override void WhenFirstFrame() =>
        Disposables.Add(CloseButton.OnClick.Subscribe(this, static (_, menu) => menu.Close()));

    protected override void WhenFrame()
    {
        if (IsOpen && Runtime.Input.WentDown(Key.Escape)) Close();
    }

    public void Open()
    {
        if (IsOpen) return;
        Layer.SetActive(true);
        Settings.SceneObject.SetActive(true);
        Settings.Init();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Prefs.Save();
        Layer.SetActive(false);
    }
}
