namespace Ragbrawl.Engine;

/// <summary>
/// Places rectangles on a square page in shelves (rows as tall as their first rectangle), each on
/// a grid of <see cref="Gap"/> texels with at least that much empty space around it, so that
/// shrunken copies (mipmaps) of neighbours do not bleed into each other down to 1/16 size.
/// </summary>
internal sealed class AtlasShelves(int size)
{
    public const int Gap = 16;

    private readonly List<(int Y, int Height, int X)> shelves = new();
    private int nextY = Gap;

    public int Size { get; } = size;

    /// <summary>The top-left corner for a rectangle of this size, or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = Align(width);
        var h = Align(height);
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // a shelf takes rectangles up to its own height, not much lower (that wastes the row)
            if (h > s.Height || h < s.Height / 2 || s.X + w + Gap > Size) continue;
            x = s.X;
            y = s.Y;
            shelves[i] = s with { X = s.X + w + Gap };
            return true;
        }
        if (nextY + h + Gap > Size || w + 2 * Gap > Size)
        {
            x = y = 0;
            return false;
        }
        x = Gap;
        y = nextY;
        shelves.Add((nextY, h, Gap + w + Gap));
        nextY += h + Gap;
        return true;
    }

    private static int Align(int v) => (v + Gap - 1) / Gap * Gap;
}
