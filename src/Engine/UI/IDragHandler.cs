namespace Ragbrawl.Engine;

/// <summary>A component that follows a pointer dragged from its element (scroll views, sticks).</summary>
public interface IDragHandler
{
    /// <summary>True: the drag starts at once on press; false: after the pointer has moved a little.</summary>
    bool DragsImmediately { get; }

    void WhenDragBegin(PointerInfo pointer);

    void WhenDrag(PointerInfo pointer);

    void WhenDragEnd(PointerInfo pointer);
}
