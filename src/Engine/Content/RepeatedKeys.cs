using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>Finds a key given twice in one JSON object (a typo or a merge gone wrong: which one counts would be a guess).</summary>
internal static class RepeatedKeys
{
    /// <summary>"key "name" is given twice in objects[2].components[0]", or null when every key is given once.</summary>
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
                    if (!seen.Add(p.Name))
                        return $"key \"{p.Name}\" is given twice{(path.Count > 0 ? " in " + string.Concat(path).TrimStart('.') : " at the top")}";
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
}
