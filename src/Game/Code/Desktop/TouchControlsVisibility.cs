using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Draws the on-screen stick and grab button only when a touch has been seen in this run or the
/// settings ask for them, so a plain desktop sees the whole arena. Hidden, they still work: only
/// their picture fades (a group alpha), so keys, gamepads and the pointer drive them as before.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    private UIGroup group = null!;

    protected override void WhenEnabled()
    {
        group = SceneObject.GetComponent<UIGroup>() ?? SceneObject.AddComponent<UIGroup>();
        Apply();
    }

    protected override void WhenFrame() => Apply();

    private void Apply()
    {
        var settings = DesktopSettings.For(Runtime);
        if (Runtime.Input.Current.Touches.Count > 0) settings.TouchSeen = true;
        group.Alpha = settings.ShowsTouchControls ? 1f : 0f;
    }
}
