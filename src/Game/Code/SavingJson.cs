using System.Text.Json;

namespace Ragbrawl;

/// <summary>
/// The save record's stored text: one compact JSON object with the four stored fields in order,
/// e.g. {"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}, followed by any members a
/// stored text held that the record does not know, written back as they were.
/// </summary>
public static class SavingJson
{
    public static string Write(Saving record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(nameof(Saving.Level), record.Level);
            json.WriteNumber(nameof(Saving.Skulls), record.Skulls);
            WriteList(json, nameof(Saving.BoughtWepons), record.BoughtWepons);
            WriteList(json, nameof(Saving.BoughtSkins), record.BoughtSkins);
            foreach (var (name, raw) in record.OtherMembers)
            {
                json.WritePropertyName(name);
                json.WriteRawValue(raw, skipInputValidation: true);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a record member by member: missing members keep their initial values, a member of the
    /// wrong type (or a list element that is not a whole number) is left out and named in
    /// <paramref name="ignored"/>, members of other names are kept for writing back. False, with
    /// the reason, for text that is not a JSON object at all (a new record then).
    /// </summary>
    public static bool TryRead(string text, out Saving record, out string problem, out IReadOnlyList<string> ignored)
    {
        record = new Saving();
        var left = new List<string>();
        ignored = left;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!Readable(member, out var name))
                {
                    left.Add("a member whose name is not readable text");
                    continue;
                }
                if (!seen.Add(name))
                {
                    left.Add($"\"{member.Name}\" repeated");
                    continue;
                }
                var value = member.Value;
                switch (member.Name)
                {
                    case nameof(Saving.Level):
                        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var level)) record.Level = level;
                        else left.Add($"\"Level\" is not a whole number");
                        break;
                    case nameof(Saving.Skulls):
                        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var skulls)) record.Skulls = skulls;
                        else left.Add($"\"Skulls\" is not a whole number");
                        break;
                    case nameof(Saving.BoughtWepons):
                        ReadList(value, member.Name, record.BoughtWepons, left);
                        break;
                    case nameof(Saving.BoughtSkins):
                        ReadList(value, member.Name, record.BoughtSkins, left);
                        break;
                    default:
                        record.OtherMembers.Add(new(member.Name, value.GetRawText()));
                        break;
                }
            }
        }
        problem = "";
        return true;
    }

    /// <summary>The member's name; false for one with a broken \u escape (half a surrogate pair).</summary>
    private static bool Readable(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static void ReadList(JsonElement value, string name, List<int> into, List<string> ignored)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            ignored.Add($"\"{name}\" is not a list");
            return;
        }
        var dropped = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var id)) into.Add(id);
            else dropped++;
        }
        if (dropped > 0) ignored.Add($"{dropped} item(s) of \"{name}\" not whole numbers");
    }

    private static void WriteList(Utf8JsonWriter json, string name, List<int> items)
    {
        json.WriteStartArray(name);
        foreach (var item in items) json.WriteNumberValue(item);
        json.WriteEndArray();
    }
}
