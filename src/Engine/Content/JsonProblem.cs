using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>Says where and why a JSON text does not parse, in one short line for a person.</summary>
internal static class JsonProblem
{
    /// <summary>"malformed JSON at line L, column C: first sentence of the parser's message" (lines and columns from 1).</summary>
    public static string Describe(JsonException e)
    {
        var where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
        return $"malformed JSON{where}: {FirstSentence(e.Message)}";
    }

    /// <summary>Longest message kept: the parser quotes the rest of the text after a bad literal.</summary>
    private const int MaxLength = 160;

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        var sentence = (cut > 0 ? message[..cut] : message.TrimEnd('.')).ReplaceLineEndings(" ");
        return sentence.Length <= MaxLength ? sentence : sentence[..(MaxLength - 1)] + "…";
    }
}
