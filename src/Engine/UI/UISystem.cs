using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Turns the pointer (the mouse and any touches) into UI events once a frame, right after input
/// is polled: hit testing from the top canvas down, enter/exit along the hovered chain, down,
/// up, click (released over the element it was pressed on), drags, the wheel; then the controls that
/// also answer keys and gamepads (<see cref="IInputReader"/>) read them. Pure math, so it runs headless.
/// </summary>
public sealed class UISystem
{
    /// <summary>Canvas px a pressed pointer must travel before a drag starts.</summary>
    public const float DragThreshold = 12f;

    private readonly Runtime runtime;
    private readonly List<PointerState> pointers = new();
    private readonly List<Canvas> sorted = new(8);
    private readonly List<IInputReader> readers = new(4);
    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private UISystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.InputPolled += Process;
        runtime.SceneLoaded += _ => Forget();
    }

    /// <summary>The runtime's UI system, made on first use.</summary>
    public static UISystem EnsureFor(Runtime runtime)
    {
        var existing = runtime.Services.Get<UISystem>();
        if (existing != null) return existing;
        var made = new UISystem(runtime);
        runtime.Services.Set(made);
        return made;
    }

    /// <summary>The controls that read the keys and gamepads each frame after the pointer events, in the order they were enabled.</summary>
    public IReadOnlyList<IInputReader> InputReaders => readers;

    /// <summary>Has the control read input each frame from now on (an enabled control joins).</summary>
    public void AddInputReader(IInputReader reader) => readers.Add(reader);

    public void RemoveInputReader(IInputReader reader) => readers.Remove(reader);

    /// <summary>The canvas centre of the active UI element named (or at the path) in the runtime's scene; scripts and timelines press it.</summary>
    public bool TryFindCentre(string name, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (string.IsNullOrEmpty(name)) return false;
        var o = runtime.Scene.FindObject(name, includeInactive: false);
        if (o == null || !o.ActiveInHierarchy || o.GetComponent<RectTransform>() is not { } rect) return false;
        canvasPoint = rect.WorldRect.Center;
        return true;
    }

    /// <summary>The object the pointer would hit at this canvas point, or null.</summary>
    public SceneObject? Raycast(Vector2 point)
    {
        SortCanvases(runtime.Scene, sorted);
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitTree(c.SceneObject, point);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Fills the list with the scene's enabled canvases from bottom to top.</summary>
    internal static void SortCanvases(Scene scene, List<Canvas> into)
    {
        into.Clear();
        into.AddRange(scene.Draws.Canvases);
        into.Sort(ByOrder);
    }

    private static SceneObject? HitTree(SceneObject o, Vector2 p)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        var group = o.GetComponent<UIGroup>();
        if (group != null && group.Enabled && !group.BlocksInput) return null;
        var scroll = o.GetComponent<UIScrollView>();
        var children = o.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (scroll != null && scroll.Enabled && scroll.Content?.SceneObject == child.SceneObject && !scroll.ViewportContains(p)) continue;
            var hit = HitTree(child.SceneObject, p);
            if (hit != null) return hit;
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.Contains(p)) return o;
        return null;
    }

    private void Process()
    {
        var input = runtime.Input.Current;
        var count = 1 + input.Touches.Count;
        while (pointers.Count < count) pointers.Add(new PointerState { Id = pointers.Count });
        for (var i = 0; i < pointers.Count; i++)
        {
            var state = pointers[i];
            bool present, held;
            Vector2 position;
            if (i == 0)
            {
                present = true;
                held = input.PointerHeld;
                position = input.Pointer;
            }
            else if (i < count)
            {
                present = true;
                held = true;
                position = input.Touches[i - 1];
            }
            else
            {
                present = false;
                held = false;
                position = state.Position;
            }
            Update(state, present, held, position);
        }

        if (input.Wheel != 0) Wheel(input.Wheel);

        var bindings = runtime.Bindings;
        for (var i = 0; i < readers.Count; i++) readers[i].ReadInput(input, bindings);
    }

    private void Update(PointerState s, bool present, bool held, Vector2 position)
    {
        var delta = position - s.Position;
        s.Position = position;
        s.Present = present;

        // the hovered chain: what is under the pointer and every object above it
        s.NextHover.Clear();
        var hoverable = present && (s.Id == 0 || held);
        if (hoverable)
            for (var o = Raycast(position); o != null; o = o.Transform.Parent?.SceneObject) s.NextHover.Add(o);
        var info = s.Info(delta);
        for (var i = 0; i < s.Hover.Count; i++)
            if (!s.NextHover.Contains(s.Hover[i])) Dispatch(s.Hover[i], Kind.Exit, info);
        for (var i = s.NextHover.Count - 1; i >= 0; i--)
            if (!s.Hover.Contains(s.NextHover[i])) Dispatch(s.NextHover[i], Kind.Enter, info);
        s.Hover.Clear();
        s.Hover.AddRange(s.NextHover);

        if (held && !s.Held) Press(s, info);
        else if (held && s.Held) Move(s, info);
        else if (!held && s.Held) Release(s, info);
        s.Held = held;
    }

    private void Press(PointerState s, PointerInfo info)
    {
        s.PressPosition = s.Position;
        info = s.Info(info.Delta);
        s.PressTarget = FirstWith(s.Hover, Kind.Down);
        s.DragTarget = FirstWith(s.Hover, Kind.Drag);
        s.EligibleForClick = true;
        s.Dragging = false;
        if (s.PressTarget != null) Dispatch(s.PressTarget, Kind.Down, info);
        if (s.DragTarget != null && DragsImmediately(s.DragTarget)) BeginDrag(s, info);
    }

    private void Move(PointerState s, PointerInfo info)
    {
        if (s.DragTarget == null || s.DragTarget.IsDestroyed) return;
        if (!s.Dragging && Vector2.Distance(s.Position, s.PressPosition) >= DragThreshold) BeginDrag(s, info);
        if (s.Dragging && info.Delta != Vector2.Zero) Dispatch(s.DragTarget, Kind.Drag, info);
    }

    private void BeginDrag(PointerState s, PointerInfo info)
    {
        s.Dragging = true;
        if (s.DragTarget != s.PressTarget) s.EligibleForClick = false;
        Dispatch(s.DragTarget!, Kind.DragBegin, info);
        Dispatch(s.DragTarget!, Kind.Drag, info);
    }

    private void Release(PointerState s, PointerInfo info)
    {
        if (s.PressTarget is { IsDestroyed: false } target)
        {
            Dispatch(target, Kind.Up, info);
            if (s.EligibleForClick && s.Hover.Contains(target)) Dispatch(target, Kind.Click, info);
        }
        if (s.Dragging && s.DragTarget is { IsDestroyed: false } drag) Dispatch(drag, Kind.DragEnd, info);
        s.PressTarget = null;
        s.DragTarget = null;
        s.Dragging = false;
        if (s.Id != 0)
        {
            // a lifted touch leaves everything it was over
            for (var i = 0; i < s.Hover.Count; i++) Dispatch(s.Hover[i], Kind.Exit, info);
            s.Hover.Clear();
        }
    }

    private void Wheel(float notches)
    {
        var chain = pointers[0].Hover;
        for (var i = 0; i < chain.Count; i++)
        {
            var view = chain[i].GetComponent<UIScrollView>();
            if (view is { IsActiveAndEnabled: true, Interactable: true })
            {
                view.ScrollBy(-notches * view.WheelStep);
                return;
            }
        }
    }

    private void Forget()
    {
        foreach (var p in pointers)
        {
            p.Hover.Clear();
            p.PressTarget = null;
            p.DragTarget = null;
            p.Dragging = false;
        }
    }

    private enum Kind { Enter, Exit, Down, Up, Click, DragBegin, Drag, DragEnd }

    private static bool DragsImmediately(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IDragHandler d && comps[i].IsActiveAndEnabled && d.DragsImmediately) return true;
        return false;
    }

    /// <summary>The first object in the chain with a receiver of this kind (down also counts up and click receivers).</summary>
    private static SceneObject? FirstWith(List<SceneObject> chain, Kind kind)
    {
        for (var i = 0; i < chain.Count; i++)
        {
            var comps = chain[i].Components;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.IsActiveAndEnabled) continue;
                if (kind == Kind.Drag ? c is IDragHandler : c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler)
                    return chain[i];
            }
        }
        return null;
    }

    private void Dispatch(SceneObject o, Kind kind, PointerInfo info)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter when c is IPointerEnterHandler h: h.WhenPointerEnter(info); break;
                    case Kind.Exit when c is IPointerExitHandler h: h.WhenPointerExit(info); break;
                    case Kind.Down when c is IPointerDownHandler h: h.WhenPointerDown(info); break;
                    case Kind.Up when c is IPointerUpHandler h: h.WhenPointerUp(info); break;
                    case Kind.Click when c is IPointerClickHandler h: h.WhenPointerClick(info); break;
                    case Kind.DragBegin when c is IDragHandler h: h.WhenDragBegin(info); break;
                    case Kind.Drag when c is IDragHandler h: h.WhenDrag(info); break;
                    case Kind.DragEnd when c is IDragHandler h: h.WhenDragEnd(info); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(c, e);
            }
        }
    }
}
