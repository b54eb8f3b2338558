namespace Ragbrawl.Engine;

/// <summary>A control that tints the image on its own object by its state (hovered, pressed …).</summary>
public interface ITintSource
{
    Color CurrentTint { get; }
}
