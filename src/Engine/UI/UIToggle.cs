using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// An on/off switch flipped by a click. In a <see cref="UIToggleGroup"/> at most one is on and a
/// click on the one that is on keeps it on (unless the group allows switching off).
/// </summary>
public sealed class UIToggle : Component, IPointerClickHandler
{
    private readonly Subject<bool> changed = new();
    private bool isOn;
    private UIToggleGroup? group;

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on (its component is enabled), hidden while off.</summary>
    public UIGraphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    private UIGraphic? graphic;

    /// <summary>Setting publishes <see cref="OnValueChanged"/> when the value changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public UIToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public Observable<bool> OnValueChanged => changed;

    public bool IsInteractableNow => Interactable && UIGroup.IsInteractable(SceneObject);

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        if (!value && group != null && !group.AllowSwitchOff && group.IsOnlyOneOn(this) && !group.IsSwitching) { ShowGraphic(); return; }
        isOn = value;
        ShowGraphic();
        if (isOn) group?.TurnedOn(this);
        if (notify) changed.OnNext(isOn);
    }

    private void ShowGraphic()
    {
        if (graphic is { IsDestroyed: false } g) g.Enabled = isOn;
    }

    void IPointerClickHandler.WhenPointerClick(PointerInfo pointer)
    {
        if (IsInteractableNow) IsOn = !isOn;
    }

    protected internal override void WhenCreated()
    {
        ShowGraphic();
        group?.Register(this);
    }

    protected internal override void WhenDestroyed()
    {
        group?.Unregister(this);
        changed.Dispose();
    }
}
