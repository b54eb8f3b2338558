/*
 * Keeps one pointer's mutable press, drag and hover state, from which Info makes value snapshots.
 */
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>What the UI remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public int Id;
    public bool Present;
    public bool Held;
    public Vector2 Position;
    public Vector2 PressPosition;
    public SceneObject? PressTarget;
    public SceneObject? DragTarget;
    public bool Dragging;
    public bool EligibleForClick;
    public readonly List<SceneObject> Hover = new(8);
    public readonly List<SceneObject> NextHover = new(8);

    /// <summary>
    /// Delta isn't stored here, so the caller supplies it; later field changes don't reach the
    /// returned copy.
    /// </summary>
    public PointerInfo Info(Vector2 delta) => new(Id, Position, PressPosition, delta);
}
