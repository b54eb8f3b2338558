using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The headless run summary's view of the player's progress: "save" (the record's stored fields),
/// "prefs" (the stored preferences by key, as the integers stored) and "analytics" (the run's events in order).
/// </summary>
public static class ProgressSummary
{
    public static void Register(RunSummary summary)
    {
        summary.Add("save", ReadSave);
        summary.Add("prefs", ReadPrefs);
        summary.Add("analytics", ReadAnalytics);
    }

    private static object ReadSave()
    {
        // The run's record if there is one; otherwise what storage holds, without caching it.
        var record = LocalStorage.Saving ?? LocalStorage.Load_Prefs();
        return new Dictionary<string, object>
        {
            ["Level"] = record.Level,
            ["Skulls"] = record.Skulls,
            ["BoughtWepons"] = record.BoughtWepons.ToArray(),
            ["BoughtSkins"] = record.BoughtSkins.ToArray(),
        };
    }

    /// <summary>The thirteen preferences by key, each the integer its entry holds (a missing one its default).</summary>
    private static object ReadPrefs()
    {
        var prefs = new Dictionary<string, object>(Prefs.Entries.Count);
        foreach (var (key, defaultValue) in Prefs.Entries) prefs[key] = Prefs.ReadStored(key, defaultValue);
        return prefs;
    }

    private static object ReadAnalytics()
    {
        var events = Runtime.Current.Services.Get<IAnalyticsService>() is LocalAnalyticsService local
            ? local.Events
            : (IReadOnlyList<AnalyticsEvent>)Array.Empty<AnalyticsEvent>();
        var list = new List<Dictionary<string, object>>(events.Count);
        foreach (var e in events)
        {
            var entry = new Dictionary<string, object> { ["name"] = e.Name };
            if (e.Parameter != null)
            {
                entry["parameter"] = e.Parameter;
                entry["value"] = e.Value;
            }
            list.Add(entry);
        }
        return list;
    }
}
