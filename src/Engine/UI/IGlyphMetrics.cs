namespace Ragbrawl.Engine;

/// <summary>Horizontal advance of characters, per pixel of font size.</summary>
public interface IGlyphMetrics
{
    /// <summary>Advance of the character at font size 1.</summary>
    float Advance(char c);
}
