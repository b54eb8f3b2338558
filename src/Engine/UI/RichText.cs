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

    private RichText(string source, string plain, Color baseColor, TextRun[] runs)
    {
        Source = source;
        Plain = plain;
        BaseColor = baseColor;
        Runs = runs;
    }

    public string Source { get; }

    /// <summary>The characters that are drawn.</summary>
    public string Plain { get; }

    public Color BaseColor { get; }

    /// <summary>Runs covering <see cref="Plain"/> from start to end, in order.</summary>
    public IReadOnlyList<TextRun> Runs { get; }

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
            return new RichText(source, source, baseColor, source.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(0, source.Length, baseColor) });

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
        var plain = new StringBuilder(source.Length);
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var current = baseColor;
        var runStart = 0;
        var cursor = 0;
        foreach (var tag in tags)
        {
            if (!tag.Matched) continue;
            plain.Append(source, cursor, tag.Pos - cursor);
            cursor = tag.Pos + tag.Len;
            Color next;
            if (tag.Open)
            {
                colors.Push(current);
                next = tag.Color with { A = tag.Color.A * baseColor.A };
            }
            else
            {
                next = colors.Pop();
            }
            if (next == current) continue;
            if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, current));
            runStart = plain.Length;
            current = next;
        }
        plain.Append(source, cursor, source.Length - cursor);
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, current));
        return new RichText(source, plain.ToString(), baseColor, runs.ToArray());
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
