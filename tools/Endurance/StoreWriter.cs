using System.Text;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// The crash test's victim: stores generation after generation into the save folder as fast as it
/// can, each a consistent set (the generation, a payload of varying length, its checksum), and
/// says "saved N" after each write has returned.
/// </summary>
internal static class StoreWriter
{
    public const string Generation = "gen";
    public const string Payload = "payload";
    public const string Check = "check";

    public static int Run(string saveFolder, TextWriter output)
    {
        Log.WriteToConsole = false;
        using var store = new FileKeyValueStore(saveFolder);
        var gen = store.GetInt(Generation);
        while (true)
        {
            gen++;
            var payload = PayloadOf(gen);
            store.SetInt(Generation, gen);
            store.SetString(Payload, payload);
            store.SetInt(Check, ChecksumOf(payload));
            store.Save();
            output.WriteLine($"saved {gen}");
            output.Flush();
        }
    }

    /// <summary>Text from a few bytes to tens of KB, with non-ASCII letters, so files of many sizes are cut.</summary>
    public static string PayloadOf(int gen)
    {
        var length = (int)((uint)(gen * 2654435761u) % 40_000);
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++) text.Append((char)("aé\"ß\\z0"[(gen + i) % 7]));
        return text.ToString();
    }

    public static int ChecksumOf(string payload)
    {
        var hash = 17;
        foreach (var c in payload) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
