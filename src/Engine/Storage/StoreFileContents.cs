using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// What a store file holds, read entry by entry: integer and string entries of the right kind,
/// other sections kept as their JSON text, and every entry that had to be left out with the reason.
/// </summary>
internal sealed class StoreFileContents
{
    public const string IntsSection = "ints";
    public const string StringsSection = "strings";

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Sections the game does not know, by name, as JSON text: written back unchanged.</summary>
    public List<KeyValuePair<string, string>> KeptSections { get; } = new();

    /// <summary>What was ignored (wrong type, repeated, not UTF-8); empty for a sound file.</summary>
    public List<string> Ignored { get; } = new();

    /// <summary>Reads the file's bytes; a <see cref="FormatException"/> when nothing of it can be used (not JSON, not an object).</summary>
    public static StoreFileContents Read(byte[] bytes)
    {
        var contents = new StoreFileContents();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException(JsonProblem.Describe(e));
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top is not a JSON object");
            var seenSections = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!contents.TryName(section, "", out var name)) continue;
                if (!seenSections.Add(name))
                {
                    contents.Ignored.Add($"section \"{name}\" repeated");
                    continue;
                }
                if (name is IntsSection or StringsSection)
                {
                    if (section.Value.ValueKind == JsonValueKind.Object) contents.ReadEntries(name, section.Value);
                    else contents.Ignored.Add($"\"{name}\" is not an object");
                }
                else if (TryRaw(section.Value, out var raw))
                {
                    contents.KeptSections.Add(new(name, raw));
                }
                else
                {
                    contents.Ignored.Add($"section \"{name}\" is not UTF-8 text");
                }
            }
        }
        return contents;
    }

    private void ReadEntries(string section, JsonElement entries)
    {
        var ints = section == IntsSection;
        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryName(entry, section, out var key)) continue;
            if (Ints.ContainsKey(key) || Strings.ContainsKey(key))
            {
                Ignored.Add($"entry \"{key}\" repeated");
                continue;
            }
            var value = entry.Value;
            if (ints && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
            {
                Ints[key] = i;
            }
            else if (!ints && value.ValueKind == JsonValueKind.String && TryText(value, out var s))
            {
                Strings[key] = s;
            }
            else
            {
                Ignored.Add($"entry \"{key}\" in \"{section}\" is not {(ints ? "a whole number" : "UTF-8 text")}");
            }
        }
    }

    /// <summary>The member's name; false (noted) for a name that is not valid UTF-8.</summary>
    private bool TryName(JsonProperty property, string section, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            Ignored.Add($"a name{(section.Length > 0 ? $" in \"{section}\"" : "")} is not UTF-8 text");
            name = "";
            return false;
        }
    }

    private static bool TryRaw(JsonElement value, out string raw)
    {
        try
        {
            raw = value.GetRawText();
            return true;
        }
        catch (InvalidOperationException)
        {
            raw = "";
            return false;
        }
    }

    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>The store file's text: known sections first (entries sorted), then the kept ones as they were.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings,
        IReadOnlyList<KeyValuePair<string, string>> kept)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject(IntsSection);
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(k, v);
            json.WriteEndObject();
            json.WriteStartObject(StringsSection);
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(k, v);
            json.WriteEndObject();
            foreach (var (name, raw) in kept)
            {
                json.WritePropertyName(name);
                json.WriteRawValue(raw, skipInputValidation: true);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
