using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// The sections of a headless run's JSON summary: the host adds scene, frames, time and error,
/// the game adds its own keys (save record, stickmen …). Values must serialise as plain JSON.
/// </summary>
public sealed class RunSummary
{
    private readonly List<KeyValuePair<string, Func<object?>>> sections = new();

    /// <summary>Adds (or replaces) a section, read when the summary is written.</summary>
    public void Add(string key, Func<object?> read)
    {
        sections.RemoveAll(s => s.Key == key);
        sections.Add(new(key, read));
    }

    public IReadOnlyList<KeyValuePair<string, Func<object?>>> Sections => sections;

    /// <summary>
    /// The summary as one JSON object: the host's keys first, then every section. A section that
    /// fails to read or to serialise says so in its place instead of spoiling the summary.
    /// </summary>
    public string ToJson(IEnumerable<KeyValuePair<string, object?>> hostKeys)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Readable }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in hostKeys)
            {
                json.WritePropertyName(key);
                JsonSerializer.Serialize(json, value);
            }
            foreach (var (key, read) in sections)
            {
                json.WritePropertyName(key);
                string element;
                try
                {
                    element = JsonSerializer.Serialize(read(), SectionOptions);
                }
                catch (Exception e)
                {
                    element = JsonSerializer.Serialize($"unavailable: {e.Message}");
                }
                json.WriteRawValue(element);
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // The summary is read by people and tools, never embedded in a web page: no need to escape ' < > or accents.
    private static readonly JavaScriptEncoder Readable = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonSerializerOptions SectionOptions = new() { IncludeFields = true, Encoder = Readable };
}
