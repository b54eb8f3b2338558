using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// An on/off switch on a button: a knob that slides between its laid-out place (on) and the mirror
/// of it (off), changing colour. Its animations run on real time, since it is used while the
/// game's time is stopped.
/// </summary>
public class ToggleSwitch : Component
{
    public const float Duration = 0.2f;

    public UIImage Handle = null!;

    public Color OnColor;

    public Color OffColor;

    private RectTransform handleRect = null!;
    private float handlePosition;
    private UIButton button = null!;

    public bool IsOn { get; private set; } = true;

    protected override void WhenCreated()
    {
        button = GetComponent<UIButton>() ?? SceneObject.AddComponent<UIButton>();
        handleRect = Handle.Rect;
        handlePosition = handleRect.AnchoredPosition.X;
    }

    /// <summary>Shows the state at once, without a sound or a notice.</summary>
    public void Init(bool isOn)
    {
        IsOn = isOn;
        handleRect.AnchoredPosition = handleRect.AnchoredPosition with { X = HandlePosition() };
        Handle.Color = HandleColor();
    }

    /// <summary>Each click flips the switch (click sound first) and publishes the new state.</summary>
    public Observable<bool> ObserveSwitch() => button.OnClick.Select(this, static (_, toggle) => toggle.Switch());

    private float HandlePosition() => IsOn ? handlePosition : -handlePosition;

    private Color HandleColor() => IsOn ? OnColor : OffColor;

    private bool Switch()
    {
        if (SoundManager.Instance is { } sound) sound.PlayClick();
        IsOn = !IsOn;
        var rect = handleRect;
        var handle = Handle;
        Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, HandlePosition(), Duration)
            .SetUpdate(true).SetTarget(rect);
        Tween.To(() => handle.Color, c => handle.Color = c, HandleColor(), Duration).SetUpdate(true).SetTarget(handle);
        return IsOn;
    }
}
