using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>
/// Writes content JSON for people to read: a value that fits on its line stays on one line
/// (vectors, colours, short lists, small components), anything longer opens up one entry a line.
/// Objects with components or children always open up, so the tree's shape shows at a glance.
/// </summary>
internal static class CompactJson
{
    private const int LineWidth = 110;
    private const string Indent = "  ";

    private static readonly JsonSerializerOptions ScalarOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Write(text, node, 0, 0);
        return text.Append('\n').ToString();
    }

    /// <param name="column">Where on its line the value starts.</param>
    private static void Write(StringBuilder text, JsonNode? node, int depth, int column)
    {
        var inline = Inline(node);
        if (!MustOpen(node) && column + inline.Length <= LineWidth)
        {
            text.Append(inline);
            return;
        }
        var inner = Pad(depth + 1);
        switch (node)
        {
            case JsonObject o:
                text.Append("{\n");
                var i = 0;
                foreach (var (key, value) in o)
                {
                    var head = $"{inner}{Scalar(JsonValue.Create(key))}: ";
                    text.Append(head);
                    Write(text, value, depth + 1, head.Length);
                    text.Append(++i < o.Count ? ",\n" : "\n");
                }
                text.Append(Pad(depth)).Append('}');
                break;
            case JsonArray a:
                text.Append("[\n");
                for (var j = 0; j < a.Count; j++)
                {
                    text.Append(inner);
                    Write(text, a[j], depth + 1, inner.Length);
                    text.Append(j + 1 < a.Count ? ",\n" : "\n");
                }
                text.Append(Pad(depth)).Append(']');
                break;
            default:
                text.Append(inline);
                break;
        }
    }

    private static bool MustOpen(JsonNode? node) =>
        node is JsonObject o && (o.ContainsKey("components") || o.ContainsKey("children"))
        || node is JsonArray a && a.Any(MustOpen);

    private static string Inline(JsonNode? node) => node switch
    {
        JsonObject { Count: 0 } => "{}",
        JsonObject o => "{ " + string.Join(", ", o.Select(p => $"{Scalar(JsonValue.Create(p.Key))}: {Inline(p.Value)}")) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        _ => Scalar(node),
    };

    private static string Scalar(JsonNode? node) => node?.ToJsonString(ScalarOptions) ?? "null";

    private static string Pad(int depth) => string.Concat(Enumerable.Repeat(Indent, depth));
}
