using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Keyboard and gamepad choice among a panel's buttons: the arrows (or W A S D, a d-pad or a
/// stick) move the focus along <see cref="Buttons"/>, Enter, Space or a gamepad's A clicks the
/// focused one, and the pointer moving onto a button focuses it. The focus shows as
/// <see cref="Highlight"/> fitted round the focused button, once a key or pad has been used.
/// </summary>
/// <remarks>
/// Reads input in the frame hook, so it works while game time stands still (a pause menu).
/// Buttons that are inactive or not interactable are passed over. Only the newest active group
/// listens when groups are stacked (a panel opened over a menu).
/// </remarks>
public sealed class UIFocusGroup : Component
{
    private const float StickThreshold = 0.5f;
    private const float RepeatSeconds = 0.28f;
    private static readonly Key[] PreviousKeys = { Key.Up, Key.W, Key.Left, Key.A };
    private static readonly Key[] NextKeys = { Key.Down, Key.S, Key.Right, Key.D };
    private static readonly Key[] ChooseKeys = { Key.Enter, Key.Space };

    /// <summary>The buttons in the order the focus moves through them.</summary>
    public UIButton[] Buttons { get; set; } = [];

    /// <summary>A picture fitted round the focused button (a ring); hidden until a key or pad is used.</summary>
    public RectTransform? Highlight { get; set; }

    /// <summary>Canvas pixels the highlight reaches beyond the button on each side.</summary>
    public float HighlightMargin { get; set; } = 10f;

    /// <summary>The focus goes from the last button to the first and back.</summary>
    public bool Wrap { get; set; } = true;

    private int focused = -1;
    private bool showFocus;
    private double nextRepeat;
    private int heldDirection;
    private long activatedFrame;

    /// <summary>The focused button, or none.</summary>
    public UIButton? Focused => focused >= 0 && focused < Buttons.Length ? Buttons[focused] : null;

    // Only the group enabled last among the scene's active ones reads the keys.
    private static long enablings;
    private long enabledStamp;
    private readonly List<UIFocusGroup> groups = new();

    protected internal override void WhenEnabled()
    {
        enabledStamp = ++enablings;
        activatedFrame = Runtime.Time.FrameCount;
        showFocus = false;
        focused = -1;
        UpdateHighlight();
    }

    protected internal override void WhenDisabled()
    {
        if (Highlight is { IsDestroyed: false } h) h.SceneObject.SetActive(false);
    }

    /// <summary>Focuses a button of the group (or none) and shows the focus.</summary>
    public void Focus(UIButton? button)
    {
        focused = button is null ? -1 : Array.IndexOf(Buttons, button);
        showFocus = focused >= 0;
        UpdateHighlight();
    }

    protected internal override void WhenFrame()
    {
        if (!IsTopmost()) return;
        var input = Runtime.Input;
        FollowPointer(input);
        // The key that opened the panel must not also choose in it.
        if (Runtime.Time.FrameCount == activatedFrame) return;
        var step = Direction(input);
        if (step != 0) Move(step);
        if (Chosen(input) && Focused is { } button && showFocus) button.Click();
        UpdateHighlight();
    }

    private bool IsTopmost()
    {
        Runtime.Scene.FindAll(groups);
        var topmost = true;
        foreach (var group in groups)
            if (group != this && group.IsActiveAndEnabled && group.enabledStamp > enabledStamp) topmost = false;
        groups.Clear();
        return topmost;
    }

    private void FollowPointer(InputState input)
    {
        if (input.Current.Pointer == input.Previous.Pointer) return;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            if (!IsChoosable(b) || b.GetComponent<RectTransform>() is not { } rect || !rect.Contains(input.Pointer)) continue;
            focused = i;
            return;
        }
    }

    /// <summary>−1, +1 or 0: a key went down, or a pad held in a direction repeats.</summary>
    private int Direction(InputState input)
    {
        foreach (var key in PreviousKeys) if (input.WentDown(key)) return Pressed(-1);
        foreach (var key in NextKeys) if (input.WentDown(key)) return Pressed(1);
        var held = 0;
        for (var pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
        {
            var state = input.Gamepad(pad);
            if (!state.Connected) continue;
            if (state.Buttons[(int)GamepadButton.DpadUp] || state.Buttons[(int)GamepadButton.DpadLeft]
                || state.LeftStick.Y > StickThreshold || state.LeftStick.X < -StickThreshold) held = -1;
            else if (state.Buttons[(int)GamepadButton.DpadDown] || state.Buttons[(int)GamepadButton.DpadRight]
                || state.LeftStick.Y < -StickThreshold || state.LeftStick.X > StickThreshold) held = 1;
            if (held != 0) break;
        }
        if (held == 0)
        {
            heldDirection = 0;
            return 0;
        }
        var now = Runtime.Time.UnscaledTime;
        if (held == heldDirection && now < nextRepeat) return 0;
        heldDirection = held;
        nextRepeat = now + RepeatSeconds;
        return Pressed(held);
    }

    private int Pressed(int step)
    {
        // The first press only shows where the focus is.
        if (!showFocus)
        {
            showFocus = true;
            if (focused < 0 || !IsChoosable(Buttons[focused])) { focused = -1; Move(1); }
            return 0;
        }
        return step;
    }

    private static bool Chosen(InputState input)
    {
        foreach (var key in ChooseKeys) if (input.WentDown(key)) return true;
        return input.AnyGamepadWentDown(GamepadButton.South);
    }

    private void Move(int step)
    {
        if (Buttons.Length == 0) return;
        var i = focused;
        for (var tries = 0; tries < Buttons.Length; tries++)
        {
            i += step;
            if (i < 0 || i >= Buttons.Length)
            {
                if (!Wrap) return;
                i = (i + Buttons.Length) % Buttons.Length;
            }
            if (!IsChoosable(Buttons[i])) continue;
            focused = i;
            showFocus = true;
            return;
        }
    }

    private static bool IsChoosable(UIButton? b) =>
        b is { IsDestroyed: false } && b.SceneObject.ActiveInHierarchy && b.IsInteractableNow;

    private void UpdateHighlight()
    {
        if (Highlight is not { IsDestroyed: false } highlight) return;
        var button = Focused;
        var visible = showFocus && IsChoosable(button) && button!.GetComponent<RectTransform>() is not null;
        if (highlight.SceneObject.ActiveSelf != visible) highlight.SceneObject.SetActive(visible);
        if (!visible) return;
        var target = button!.GetComponent<RectTransform>()!.WorldRect;
        var parent = highlight.ParentRect?.WorldRect ?? RectTransform.CanvasRect;
        var scale = highlight.ParentRect?.WorldScale ?? Vector2.One;
        highlight.AnchorMin = Vector2.Zero;
        highlight.AnchorMax = Vector2.Zero;
        highlight.Pivot = new Vector2(0.5f, 0.5f);
        highlight.AnchoredPosition = (target.Center - parent.Min) / scale;
        highlight.SizeDelta = target.Size / scale + new Vector2(2 * HighlightMargin);
    }
}
