using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// An on-screen joystick: a value in −1..1 per axis (y up), (0, 0) at rest. Dragging from its
/// rectangle moves it; on the desktop the player's keys and gamepad drive it too, and a scripted
/// hold overrides everything (timelines, tests).
/// </summary>
public sealed class VirtualStick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInputReader
{
    private int pointerId = -1;
    private Vector2 pointerValue;

    /// <summary>1 or 2: which player's keys, gamepad and scripted hold drive it.</summary>
    public int Player { get; set; } = 1;

    /// <summary>The current value, −1..1 per axis, y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The moving knob (a child anchored at the stick's centre), optional.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Travel of the knob for a full value, canvas px; 0 uses half the stick's width.</summary>
    public float Radius { get; set; }

    /// <summary>Share of the radius that still reads as rest.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>Whether the player's keys and gamepad drive the stick.</summary>
    public bool UseKeysAndGamepad { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsDragged => pointerId >= 0;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private float EffectiveRadius => Radius > 0 ? Radius : MathF.Max(1f, Rect.LocalRect.Width * 0.5f);

    protected internal override void WhenEnabled()
    {
        UISystem.EnsureFor(Runtime).AddInputReader(this);
    }

    protected internal override void WhenDisabled()
    {
        Runtime.Services.Get<UISystem>()?.RemoveInputReader(this);
        pointerId = -1;
        pointerValue = default;
        Value = default;
        PlaceKnob();
    }

    /// <summary>Reads this frame's input into <see cref="Value"/>: a script, else a pointer, else the keys, else the gamepad.</summary>
    void IInputReader.ReadInput(InputSnapshot input, InputBindings bindings)
    {
        var i = Math.Clamp(Player, 1, 2) - 1;
        Vector2 v;
        if (input.ScriptedStick[i] is { } scripted) v = Clamp(scripted);
        else if (IsDragged) v = pointerValue;
        else if (UseKeysAndGamepad && bindings.KeyStick(input, Player) is var keys && keys != Vector2.Zero) v = keys;
        else if (UseKeysAndGamepad) v = bindings.GamepadStick(input, Player);
        else v = Vector2.Zero;
        Value = v;
        PlaceKnob();
    }

    private static Vector2 Clamp(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    private void PlaceKnob()
    {
        if (Knob is not { IsDestroyed: false } knob) return;
        var r = EffectiveRadius;
        knob.AnchoredPosition = new Vector2(Value.X * r, -Value.Y * r);
    }

    /// <summary>The value a pointer at this canvas point gives: its offset from the centre over the radius, inside the unit circle.</summary>
    public Vector2 ValueAt(Vector2 canvasPoint)
    {
        var rect = Rect.WorldRect;
        var scale = MathF.Abs(Rect.WorldScale.X) < 1e-4f ? 1f : MathF.Abs(Rect.WorldScale.X);
        var d = (canvasPoint - rect.Center) / (EffectiveRadius * scale);
        var v = new Vector2(d.X, -d.Y);
        var len = v.Length();
        if (len > 1f) v /= len;
        if (len < DeadZone) v = Vector2.Zero;
        return v;
    }

    private bool CanUse => Interactable && UIGroup.IsInteractable(SceneObject);

    void IPointerDownHandler.WhenPointerDown(PointerInfo pointer)
    {
        if (!CanUse || IsDragged) return;
        pointerId = pointer.Id;
        pointerValue = ValueAt(pointer.Position);
    }

    void IPointerUpHandler.WhenPointerUp(PointerInfo pointer)
    {
        if (pointer.Id != pointerId) return;
        pointerId = -1;
        pointerValue = Vector2.Zero;
    }

    bool IDragHandler.DragsImmediately => true;

    void IDragHandler.WhenDragBegin(PointerInfo pointer) { }

    void IDragHandler.WhenDrag(PointerInfo pointer)
    {
        if (pointer.Id == pointerId) pointerValue = ValueAt(pointer.Position);
    }

    void IDragHandler.WhenDragEnd(PointerInfo pointer) { }
}
