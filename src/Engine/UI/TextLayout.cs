namespace Ragbrawl.Engine;

/// <summary>
/// Breaks a text into lines: at line feeds, and with word wrap at spaces so each line fits the
/// width. Reuses its line list, so laying out a label every frame does not allocate.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> lines = new(8);

    public IReadOnlyList<(int Start, int Length, float Width)> Lines => lines;

    public float WidestLine { get; private set; }

    public void Run(string text, IGlyphMetrics metrics, float fontSize, float maxWidth, bool wrap)
    {
        lines.Clear();
        WidestLine = 0;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Add(lineStart, i - lineStart, width);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            var advance = metrics.Advance(c) * fontSize;
            if (wrap && width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    Add(lineStart, lastSpace - lineStart, widthAtSpace);
                    // the characters after the space start the next line
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i - lineStart, metrics, fontSize);
                }
                else if (c != ' ')
                {
                    Add(lineStart, i - lineStart, width);
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
        }
        Add(lineStart, text.Length - lineStart, width);
    }

    private static float Measure(string text, int start, int length, IGlyphMetrics m, float size)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++) w += m.Advance(text[i]) * size;
        return w;
    }

    private void Add(int start, int length, float width)
    {
        lines.Add((start, length, width));
        if (width > WidestLine) WidestLine = width;
    }
}
