using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Keeps the run's one save record in memory and stores it as JSON text under <see cref="Key"/>
/// in the device's key-value store.
/// </summary>
public static class LocalStorage
{
    public const string Key = "_data";

    /// <summary>The record's text as last read or written; what storage is known to agree with.</summary>
    private static string? storedText;

    /// <summary>The cached record of this run; null until first requested.</summary>
    public static Saving? Saving { get; private set; }

    /// <summary>The cached record, loaded on first use; every scene shares it.</summary>
    public static Saving Get()
    {
        if (Saving == null)
        {
            Saving = Load(out var text);
            storedText = text;
        }
        return Saving;
    }

    /// <summary>Reads a record from storage (not cached).</summary>
    public static Saving Load_Prefs() => Load(out _);

    public static void Save_Prefs() => Save();

    /// <summary>Writes the cached record into the store (the store reaches the disk on its own schedule).</summary>
    public static void Save()
    {
        if (Saving == null) return;
        var text = SavingJson.Write(Saving);
        Store.SetString(Key, text);
        storedText = text;
    }

    /// <summary>The cached record differs from what was last read or stored (skulls held in memory).</summary>
    public static bool HasUnsavedChanges => Saving != null && SavingJson.Write(Saving) != storedText;

    /// <summary>
    /// When the app quits: stores the cached record if it changed since it was last read or stored,
    /// so skulls earned since the last stored change are kept, and writes the store to disk.
    /// </summary>
    public static void StoreUnsavedChanges()
    {
        if (!HasUnsavedChanges) return;
        if (!Runtime.HasCurrent || Runtime.Current.Services.Get<IKeyValueStore>() is not { } store)
        {
            Log.Warn("save record: no key-value store at quit; the latest skulls are not stored");
            return;
        }
        Save();
        store.Save();
    }

    /// <summary>The store was emptied: storage no longer holds a record, and the one in memory is not due.</summary>
    internal static void OnStoreCleared() => storedText = Saving == null ? null : SavingJson.Write(Saving);

    /// <summary>Forgets the cached record (a new run of the app, in tests).</summary>
    internal static void Reset()
    {
        Saving?.Dispose();
        Saving = null;
        storedText = null;
    }

    private static IKeyValueStore Store => Runtime.Current.Services.Require<IKeyValueStore>();

    /// <param name="baseline">The record's text as storage is known to hold it (a new record's for an absent or unreadable entry).</param>
    private static Saving Load(out string baseline)
    {
        var text = Store.GetString(Key, "");
        if (string.IsNullOrEmpty(text))
        {
            var fresh = new Saving();
            baseline = SavingJson.Write(fresh);
            return fresh;
        }
        // Whatever was unusable, the stored entry is left as it is until the player changes something.
        if (!SavingJson.TryRead(text, out var record, out var problem, out var ignored))
        {
            Log.Warn($"save record \"{Key}\" is not readable ({problem}); playing from a new record, and the stored entry is left as it is until progress changes");
            Store.ReportDamage($"save record \"{Key}\" not readable");
        }
        else if (ignored.Count > 0)
        {
            var what = string.Join("; ", ignored);
            Log.Warn($"save record \"{Key}\": left out what is not readable ({what}); the rest is used and the initial values stand in");
            Store.ReportDamage($"save record \"{Key}\": {what}");
        }
        baseline = SavingJson.Write(record);
        return record;
    }
}
