namespace Ragbrawl.Engine;

/// <summary>A component told when a pointer leaves its UI element (or one below it).</summary>
public interface IPointerExitHandler
{
    void WhenPointerExit(PointerInfo pointer);
}
