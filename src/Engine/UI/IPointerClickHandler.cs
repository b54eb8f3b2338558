namespace Ragbrawl.Engine;

/// <summary>A component told when a pointer is pressed and released on its UI element (or one below it).</summary>
public interface IPointerClickHandler
{
    void WhenPointerClick(PointerInfo pointer);
}
