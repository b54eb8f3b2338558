namespace Ragbrawl.Engine;

/// <summary>The device's key-value store: integer and string entries kept between runs.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Removes every entry (kept on disk at the next save).</summary>
    void DeleteAll();

    /// <summary>Writes the entries to lasting storage now.</summary>
    void Save();

    /// <summary>
    /// A reader found part of an entry unusable and left it out: a store that keeps files keeps the
    /// original as a damaged copy (once) and writes itself again without the unusable part.
    /// </summary>
    void ReportDamage(string problem) { }
}
