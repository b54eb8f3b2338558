using System.Text;

namespace Ragbrawl.Engine;

/// <summary>
/// A text with its colour tags resolved: the visible characters and the runs that colour them.
/// Only matched <c>&lt;color=…&gt;</c>/<c>&lt;/color&gt;</c> pairs are tags; anything else stays
/// as written, so a typo shows instead of swallowing the text.
/// </summary>
public sealed class RichText
{
    private const string CloseTag = "</color>";
    private const string OpenPrefix = "<color=";

    private readonly TextRun[] runs;
    private readonly Color?[] tagColors;   // per run: the tag's own colour, or null for the base colour

    private RichText(string source, string plain, Color baseColor, TextRun[] runs, Color?[] tagColors)
    {
        Source = source;
        Plain = plain;
        this.runs = runs;
        this.tagColors = tagColors;
        Recolor(baseColor);
    }

    public string Source { get; }

    /// <summary>The characters that are drawn.</summary>
    public string Plain { get; }

    public Color BaseColor { get; private set; }

    /// <summary>Runs covering <see cref="Plain"/> from start to end, in order.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>
    /// Gives the text a new base colour without parsing it again (a label fading its colour every
    /// frame must not allocate): untagged runs take it, tagged runs take its alpha.
    /// </summary>
    internal void Recolor(Color baseColor)
    {
        BaseColor = baseColor;
        for (var i = 0; i < runs.Length; i++)
            runs[i] = runs[i] with { Color = tagColors[i] is { } tag ? tag with { A = tag.A * baseColor.A } : baseColor };
    }

    /// <summary>The colour of visible character i.</summary>
    public Color ColorAt(int index)
    {
        foreach (var r in Runs)
            if (index >= r.Start && index < r.Start + r.Length) return r.Color;
        return BaseColor;
    }

    public static RichText Parse(string source, Color baseColor)
    {
        source ??= "";
        if (source.IndexOf('<') < 0)
            return source.Length == 0
                ? new RichText(source, source, baseColor, Array.Empty<TextRun>(), Array.Empty<Color?>())
                : new RichText(source, source, baseColor, new[] { new TextRun(0, source.Length, baseColor) }, new Color?[1]);

        // 1. find candidate tags and pair them like brackets
        var tags = new List<(int Pos, int Len, bool Open, Color Color, bool Matched)>();
        var stack = new Stack<int>();
        for (var i = 0; i < source.Length; i++)
        {
            if (source[i] != '<') continue;
            if (string.CompareOrdinal(source, i, CloseTag, 0, CloseTag.Length) == 0)
            {
                tags.Add((i, CloseTag.Length, false, default, false));
                if (stack.Count > 0)
                {
                    var open = stack.Pop();
                    tags[open] = tags[open] with { Matched = true };
                    tags[^1] = tags[^1] with { Matched = true };
                }
                i += CloseTag.Length - 1;
                continue;
            }
            if (string.CompareOrdinal(source, i, OpenPrefix, 0, OpenPrefix.Length) != 0) continue;
            var end = source.IndexOf('>', i + OpenPrefix.Length);
            if (end < 0) continue;
            var value = source.AsSpan(i + OpenPrefix.Length, end - i - OpenPrefix.Length).Trim().Trim('"');
            if (!TryParseColor(value.ToString(), out var color)) continue;
            tags.Add((i, end - i + 1, true, color, false));
            stack.Push(tags.Count - 1);
            i = end;
        }

        // 2. emit the visible characters, colouring them by the matched tags around them
        //    (runs remember which tag coloured them, so the base colour can change later)
        var plain = new StringBuilder(source.Length);
        var runs = new List<TextRun>();
        var sources = new List<Color?>();
        var colors = new Stack<Color?>();
        Color? current = null;
        var runStart = 0;
        var cursor = 0;
        foreach (var tag in tags)
        {
            if (!tag.Matched) continue;
            plain.Append(source, cursor, tag.Pos - cursor);
            cursor = tag.Pos + tag.Len;
            Color? next;
            if (tag.Open)
            {
                colors.Push(current);
                next = tag.Color;
            }
            else
            {
                next = colors.Pop();
            }
            if (next == current) continue;
            if (plain.Length > runStart) AddRun(runStart, plain.Length - runStart, current);
            runStart = plain.Length;
            current = next;
        }
        plain.Append(source, cursor, source.Length - cursor);
        if (plain.Length > runStart) AddRun(runStart, plain.Length - runStart, current);
        return new RichText(source, plain.ToString(), baseColor, runs.ToArray(), sources.ToArray());

        void AddRun(int start, int length, Color? tagColor)
        {
            runs.Add(new TextRun(start, length, default));
            sources.Add(tagColor);
        }
    }

    private static bool TryParseColor(string value, out Color color)
    {
        if (Color.TryParseHex(value, out color)) return true;
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            default: color = default; return false;
        }
    }
}
