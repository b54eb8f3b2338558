/*
 * Integer and string entries sit in two dictionaries that act as one key space, because each
 * setter removes the key from the other dictionary.
 */
namespace Ragbrawl.Engine;

/// <summary>A key-value store that lives only in memory (tests, editor runs).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>
    /// A key that holds a string counts as missing here, so the default comes back.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { strings.Remove(key); ints[key] = value; }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) { ints.Remove(key); strings[key] = value; }

    public void DeleteKey(string key) { ints.Remove(key); strings.Remove(key); }

    public void DeleteAll() { ints.Clear(); strings.Clear(); }

    /// <summary>
    /// Stores nothing; the count rises on every call, even when no entry has changed.
    /// </summary>
    public void Save() => SaveCount++;

    /// <summary>What readers reported as left out (<see cref="IKeyValueStore.ReportDamage"/>).</summary>
    public List<string> DamageReports { get; } = new();

    /// <summary>
    /// Repeated reports are kept too, in call order, whereas the file store acts on the first
    /// alone.
    /// </summary>
    public void ReportDamage(string problem) => DamageReports.Add(problem);
}
