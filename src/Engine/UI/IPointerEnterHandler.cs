namespace Ragbrawl.Engine;

/// <summary>A component told when a pointer enters its UI element (or one below it).</summary>
public interface IPointerEnterHandler
{
    void WhenPointerEnter(PointerInfo pointer);
}
