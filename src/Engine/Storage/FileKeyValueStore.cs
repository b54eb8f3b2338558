namespace Ragbrawl.Engine;

/// <summary>
/// The device's key-value store kept as one JSON file ("store.json") in the save folder.
/// </summary>
/// <remarks>
/// Changes are written at the end of the frame they were made in (<see cref="SaveIfChanged"/>,
/// hooked to the runtime's frame end by the app), so a kill loses at most that frame's change.
/// Saving writes a temporary file, flushes it to the disk and renames it over the old one, so a
/// crash or power loss leaves either the old store or the new one, never half of one; temporary
/// files of writes that were cut short are removed at the next start.
/// A store file is read entry by entry: entries of the wrong kind are left out with a warning,
/// sections the game does not know are written back unchanged, and whenever something was left
/// out the original is kept as "store.json.damaged-&lt;time&gt;" (for a bug report). A file that is
/// not a JSON object at all is set aside the same way and the game starts from an empty store.
/// Only one copy of the game writes a save folder: a second one is told so and runs without saving.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "store.json";

    /// <summary>The largest store file read; a bigger one is set aside.</summary>
    public const int SizeLimit = BoundedFile.DefaultLimit;

    private const string TempInfix = ".tmp-";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> keptSections = new();
    private readonly SaveFolderLock folderLock;
    private bool damageReported;

    public FileKeyValueStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        folderLock = SaveFolderLock.Take(FilePath + ".lock", out var heldByAnother);
        IsReadOnly = heldByAnother;
        if (IsReadOnly) Log.Warn($"another copy of the game is using the save folder {Folder}; this one runs without saving");
        else RemoveInterruptedWrites();
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when entries changed since the last save or load.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Another copy of the game holds the save folder: nothing is written.</summary>
    public bool IsReadOnly { get; }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key);
        strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        keptSections.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store if anything changed since it was last written (the end of every frame).</summary>
    public void SaveIfChanged()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the store now; a failure is logged and the entries stay in memory for the next try.</summary>
    public void Save()
    {
        if (IsReadOnly) return;
        var temp = FilePath + TempInfix + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(StoreFileContents.Write(ints, strings, keptSections));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save {FilePath}: {e.Message}");
            IsDirty = false; // tried once; the next change or the quit tries again
            TryDelete(temp);
        }
    }

    /// <summary>Lets another copy of the game have the save folder.</summary>
    public void Dispose() => folderLock.Dispose();

    private void RemoveInterruptedWrites()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Folder, FileName + TempInfix + "*")) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = BoundedFile.ReadAllBytes(FilePath, SizeLimit);
        }
        catch (FileTooLargeException)
        {
            SetAside($"larger than the limit of {BoundedFile.Describe(SizeLimit)}", move: true);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the saved store {FilePath} could not be read ({e.Message}); starting from an empty store");
            return;
        }
        StoreFileContents contents;
        try
        {
            contents = StoreFileContents.Read(bytes);
        }
        catch (FormatException e)
        {
            SetAside(e.Message, move: true);
            return;
        }
        foreach (var (k, v) in contents.Ints) ints[k] = v;
        foreach (var (k, v) in contents.Strings) strings[k] = v;
        keptSections.AddRange(contents.KeptSections);
        if (contents.Ignored.Count > 0)
        {
            ReportDamage(string.Join("; ", contents.Ignored));
        }
    }

    /// <summary>
    /// Something the store holds could not be used (by the store itself, or by the game reading an
    /// entry): the original file is kept once as a damaged copy, and the store is written again
    /// without what was left out.
    /// </summary>
    public void ReportDamage(string problem)
    {
        if (damageReported) return;
        damageReported = true;
        SetAside(problem, move: false);
        IsDirty = true;
    }

    private void SetAside(string problem, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var what = move ? "started from an empty store" : "what could be read is kept";
        if (IsReadOnly || !File.Exists(FilePath))
        {
            Log.Warn($"the saved store {FilePath} is damaged ({problem}); {what}");
            return;
        }
        if (!move && AlreadyKept())
        {
            Log.Warn($"the saved store {FilePath} is damaged ({problem}); a copy of it is kept already and {what}");
            return;
        }
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            if (move) File.Move(FilePath, aside);
            else File.Copy(FilePath, aside);
            Log.Warn($"the saved store {FilePath} is damaged ({problem}); kept it as {Path.GetFileName(aside)} and {what}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the saved store {FilePath} is damaged ({problem}) and could not be set aside ({e.Message}); {what}");
        }
    }

    /// <summary>A damaged copy with the same bytes as the store file exists (the same damage is kept once).</summary>
    private bool AlreadyKept()
    {
        try
        {
            var current = File.ReadAllBytes(FilePath);
            return Directory.EnumerateFiles(Folder, FileName + ".damaged-*")
                .Any(f => new FileInfo(f).Length == current.Length && File.ReadAllBytes(f).AsSpan().SequenceEqual(current));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
