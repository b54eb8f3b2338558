namespace Ragbrawl.Engine;

/// <summary>A component told when a pointer is released after pressing its UI element (or one below it).</summary>
public interface IPointerUpHandler
{
    void WhenPointerUp(PointerInfo pointer);
}
