using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// The on-screen grab button: held while a pointer presses it, while one of the player's grab
/// keys or gamepad buttons is held, or while a script holds it. <see cref="OnDown"/> and
/// <see cref="OnUp"/> publish when the combined hold starts and ends.
/// </summary>
public sealed class GrabButton : Component, IPointerDownHandler, IPointerUpHandler, ITintSource, IInputReader
{
    private readonly Subject<Unit> down = new();
    private readonly Subject<Unit> up = new();
    private int pointersHolding;

    /// <summary>1 or 2: whose keys, gamepad and scripted hold press it.</summary>
    public int Player { get; set; } = 1;

    public bool IsHeld { get; private set; }

    public Observable<Unit> OnDown => down;

    public Observable<Unit> OnUp => up;

    public bool UseKeysAndGamepad { get; set; } = true;

    public bool Interactable { get; set; } = true;

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color CurrentTint => IsHeld ? PressedTint : Color.White;

    protected internal override void WhenEnabled()
    {
        UISystem.EnsureFor(Runtime).AddInputReader(this);
    }

    protected internal override void WhenDisabled()
    {
        Runtime.Services.Get<UISystem>()?.RemoveInputReader(this);
        pointersHolding = 0;
        SetHeld(false);
    }

    void IInputReader.ReadInput(InputSnapshot input, InputBindings bindings)
    {
        var i = Math.Clamp(Player, 1, 2) - 1;
        var held = pointersHolding > 0 || input.ScriptedGrab[i] || (UseKeysAndGamepad && bindings.ButtonHeld(input, Player));
        SetHeld(held);
    }

    private void SetHeld(bool held)
    {
        if (held == IsHeld) return;
        IsHeld = held;
        if (held) down.OnNext(Unit.Default);
        else up.OnNext(Unit.Default);
    }

    void IPointerDownHandler.WhenPointerDown(PointerInfo pointer)
    {
        if (Interactable && UIGroup.IsInteractable(SceneObject)) pointersHolding++;
    }

    void IPointerUpHandler.WhenPointerUp(PointerInfo pointer)
    {
        if (pointersHolding > 0) pointersHolding--;
    }

    protected internal override void WhenDestroyed()
    {
        down.Dispose();
        up.Dispose();
    }
}
