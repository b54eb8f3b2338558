using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// A clickable element: pointer enter, exit, down and up, a click (released over the button it
/// was pressed on) and a long press. Tints the image on its object while hovered or pressed.
/// </summary>
public sealed class UIButton : Component, ITintSource, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly Subject<Unit> click = new();
    private readonly Subject<Unit> down = new();
    private readonly Subject<Unit> up = new();
    private readonly Subject<Unit> enter = new();
    private readonly Subject<Unit> exit = new();
    private readonly Subject<Unit> longPress = new();
    private double pressedAt;
    private bool longPressSent;

    public bool Interactable { get; set; } = true;

    /// <summary>Tint the object's image by state (hovered, pressed, disabled).</summary>
    public bool TintImage { get; set; } = true;

    public Color HoverTint { get; set; } = new(0.93f, 0.93f, 0.93f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>Seconds (real time) a press must last to count as a long press.</summary>
    public float HoldSeconds { get; set; } = 0.5f;

    public Observable<Unit> OnClick => click;

    public Observable<Unit> OnPointerDown => down;

    public Observable<Unit> OnPointerUp => up;

    public Observable<Unit> OnPointerEnter => enter;

    public Observable<Unit> OnPointerExit => exit;

    /// <summary>Once per press held for <see cref="HoldSeconds"/>.</summary>
    public Observable<Unit> OnLongPress => longPress;

    /// <summary>True between a pointer down and its release.</summary>
    public bool IsHeld { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractableNow => Interactable && UIGroup.IsInteractable(SceneObject);

    /// <summary>The multiplier the button's state applies to its image.</summary>
    public Color CurrentTint =>
        !TintImage ? Color.White :
        !IsInteractableNow ? DisabledTint :
        IsHeld ? PressedTint :
        IsHovered ? HoverTint : Color.White;

    /// <summary>Raises the click as if the button had been clicked (keyboard shortcuts, scripts).</summary>
    public void Click()
    {
        if (IsInteractableNow && IsActiveAndEnabled) click.OnNext(Unit.Default);
    }

    void IPointerEnterHandler.WhenPointerEnter(PointerInfo pointer)
    {
        IsHovered = true;
        if (IsInteractableNow) enter.OnNext(Unit.Default);
    }

    void IPointerExitHandler.WhenPointerExit(PointerInfo pointer)
    {
        IsHovered = false;
        if (IsInteractableNow) exit.OnNext(Unit.Default);
    }

    void IPointerDownHandler.WhenPointerDown(PointerInfo pointer)
    {
        if (!IsInteractableNow) return;
        IsHeld = true;
        longPressSent = false;
        pressedAt = Runtime.Time.UnscaledTime;
        down.OnNext(Unit.Default);
    }

    void IPointerUpHandler.WhenPointerUp(PointerInfo pointer)
    {
        if (!IsHeld) return;
        IsHeld = false;
        up.OnNext(Unit.Default);
    }

    void IPointerClickHandler.WhenPointerClick(PointerInfo pointer)
    {
        if (IsInteractableNow) click.OnNext(Unit.Default);
    }

    protected internal override void WhenFrame()
    {
        if (!IsHeld || longPressSent) return;
        if (Runtime.Time.UnscaledTime - pressedAt + 1e-9 < HoldSeconds) return;
        longPressSent = true;
        longPress.OnNext(Unit.Default);
    }

    protected internal override void WhenDisabled()
    {
        IsHovered = false;
        if (!IsHeld) return;
        IsHeld = false;
        up.OnNext(Unit.Default);
    }

    protected internal override void WhenDestroyed()
    {
        click.Dispose();
        down.Dispose();
        up.Dispose();
        enter.Dispose();
        exit.Dispose();
        longPress.Dispose();
    }
}
