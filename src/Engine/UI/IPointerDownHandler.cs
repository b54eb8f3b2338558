namespace Ragbrawl.Engine;

/// <summary>A component told when a pointer is pressed on its UI element (or one below it).</summary>
public interface IPointerDownHandler
{
    void WhenPointerDown(PointerInfo pointer);
}
