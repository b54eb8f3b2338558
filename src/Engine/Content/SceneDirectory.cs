using System.Text.RegularExpressions;

namespace Ragbrawl.Engine;

/// <summary>
/// The scene files of a content folder: "NNN-name.json" is scene NNN of the scene list; a file
/// without a number prefix is loadable by name only.
/// </summary>
public sealed partial class SceneDirectory
{
    private readonly Dictionary<int, string> byIndex = new();
    private readonly Dictionary<string, string> byName = new(StringComparer.Ordinal);

    private readonly string displayPrefix;

    public SceneDirectory(string scenesFolder, string displayPrefix)
    {
        Folder = scenesFolder;
        this.displayPrefix = displayPrefix;
        Scan();
    }

    /// <summary>Reads the folder's file list again (a file was added while the game runs).</summary>
    public void Scan()
    {
        byIndex.Clear();
        byName.Clear();
        Count = 0;
        if (!Directory.Exists(Folder)) return;
        foreach (var path in Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal))
        {
            var stem = Path.GetFileNameWithoutExtension(path);
            var m = Numbered().Match(stem);
            if (m.Success)
            {
                var index = int.Parse(m.Groups[1].Value);
                if (byIndex.TryGetValue(index, out var other))
                    throw new ContentException($"{displayPrefix}/{Path.GetFileName(path)}", null, null,
                        $"scene index {index} is also used by {Path.GetFileName(other)}");
                byIndex[index] = path;
                byName.TryAdd(m.Groups[2].Value, path);
            }
            byName[stem] = path;
        }
        Count = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
    }

    public string Folder { get; }

    /// <summary>Highest scene index + 1.</summary>
    public int Count { get; private set; }

    /// <summary>Every scene file, numbered ones first by index.</summary>
    public IEnumerable<string> AllFiles =>
        byIndex.OrderBy(p => p.Key).Select(p => p.Value).Concat(byName.Values.Where(v => !byIndex.ContainsValue(v)).Distinct());

    /// <summary>The file of a request: by index, or by file name with or without its number prefix.</summary>
    public string? PathOf(SceneRequest request)
    {
        var path = Lookup(request);
        if (path == null || !File.Exists(path))
        {
            Scan();
            path = Lookup(request);
        }
        return path;
    }

    private string? Lookup(SceneRequest request)
    {
        if (request.Index is { } i) return byIndex.GetValueOrDefault(i);
        return request.Name is { } n ? byName.GetValueOrDefault(n) : null;
    }

    public int? IndexOf(string path)
    {
        foreach (var (index, p) in byIndex)
            if (p == path) return index;
        return null;
    }

    [GeneratedRegex(@"^(\d{3})-(.+)$")]
    private static partial Regex Numbered();
}
