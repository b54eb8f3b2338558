using System.Text.Json;

namespace Ragbrawl;

/// <summary>
/// The save record's stored text: one compact JSON object with the four stored fields in order,
/// e.g. {"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}.
/// </summary>
public static class SavingJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string Write(Saving record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Reads a record: members are matched by name, others ignored, missing ones keep their initial
    /// values. False, with the reason, for text that is not a JSON object of the right member types.
    /// </summary>
    public static bool TryRead(string text, out Saving record, out string problem)
    {
        Saving? read;
        try
        {
            read = JsonSerializer.Deserialize<Saving>(text, Options);
        }
        catch (JsonException e)
        {
            record = new Saving();
            problem = OneLine(e.Message);
            return false;
        }
        // "null" for the whole record or a list is valid JSON but not a record.
        if (read == null || read.BoughtWepons == null || read.BoughtSkins == null)
        {
            read?.Dispose();
            record = new Saving();
            problem = "a member holds null";
            return false;
        }
        record = read;
        problem = "";
        return true;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
