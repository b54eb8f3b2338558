using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>
/// The TTF bytes of the Inter family (SIL Open Font License 1.1), read from the resource blob
/// embedded in the Avalonia.Fonts.Inter assembly without using any Avalonia type.
/// </summary>
/// <remarks>
/// The blob "!AvaloniaResources" holds: int32 index length, int32 version, int32 entry count,
/// then entries (string path, int32 offset, int32 size); file data starts after the index.
/// </remarks>
public static class InterFontData
{
    private static Dictionary<string, byte[]>? files;

    /// <summary>The TTF bytes of a weight ("Inter-Bold.ttf" …).</summary>
    public static byte[] Get(FontWeight weight)
    {
        var all = Load();
        var name = $"/Assets/Inter-{weight}.ttf";
        if (all.TryGetValue(name, out var bytes)) return bytes;
        if (all.TryGetValue("/Assets/Inter-Regular.ttf", out bytes)) return bytes;
        throw new InvalidOperationException($"the Inter font package holds no {name}");
    }

    public static IReadOnlyCollection<string> Paths => Load().Keys;

    private static Dictionary<string, byte[]> Load()
    {
        if (files != null) return files;
        var assembly = Assembly.Load("Avalonia.Fonts.Inter");
        using var stream = assembly.GetManifestResourceStream("!AvaloniaResources")
            ?? throw new InvalidOperationException("the Inter font package has no resource blob");
        using var reader = new BinaryReader(stream);
        var indexLength = reader.ReadInt32();
        _ = reader.ReadInt32(); // version
        var count = reader.ReadInt32();
        var entries = new List<(string Path, int Offset, int Size)>(count);
        for (var i = 0; i < count; i++) entries.Add((reader.ReadString(), reader.ReadInt32(), reader.ReadInt32()));
        var dataStart = 4 + indexLength;
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (path, offset, size) in entries)
        {
            if (!path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) continue;
            stream.Position = dataStart + offset;
            var bytes = reader.ReadBytes(size);
            if (bytes.Length == size) result[path] = bytes;
        }
        return files = result;
    }
}
