using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// What a content file's JSON must be beyond parsing: every key given once per object (twice is a
/// typo or a merge gone wrong, and which one counts would be a guess), and every string readable as
/// text (an escaped half of a surrogate pair is not).
/// </summary>
internal static class JsonTextCheck
{
    /// <summary>"key "name" is given twice in objects[2].components[0]" and the like, or null when the text is sound.</summary>
    public static string? Find(JsonElement root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        return Walk(root, seen, path);
    }

    private static string? Walk(JsonElement e, HashSet<string> seen, List<string> path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                seen.Clear();
                foreach (var p in e.EnumerateObject())
                {
                    if (!Readable(() => p.Name)) return $"a key is not readable text{Where(path)}";
                    if (!seen.Add(p.Name)) return $"key \"{p.Name}\" is given twice{Where(path)}";
                    if (p.Value.ValueKind == JsonValueKind.String && !Readable(p.Value.GetString)) return $"the text of \"{p.Name}\" is not readable (a broken \\u escape){Where(path)}";
                }
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Value.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)) continue;
                    path.Add("." + p.Name);
                    var found = Walk(p.Value, seen, path);
                    path.RemoveAt(path.Count - 1);
                    if (found != null) return found;
                }
                return null;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String && !Readable(item.GetString)) return $"a text is not readable (a broken \\u escape) in {string.Concat(path).TrimStart('.')}[{i}]";
                    if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    {
                        path.Add($"[{i}]");
                        var found = Walk(item, seen, path);
                        path.RemoveAt(path.Count - 1);
                        if (found != null) return found;
                    }
                    i++;
                }
                return null;
            default:
                return null;
        }
    }

    private static string Where(List<string> path) => path.Count > 0 ? " in " + string.Concat(path).TrimStart('.') : " at the top";

    private static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
