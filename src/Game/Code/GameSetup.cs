using Ragbrawl.Assets;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Where the game registers its services on a new runtime (after the host's: store, run summary,
/// save folder, ad readiness, content, the computer pilot's settings), before the first scene loads.
/// </summary>
public static class GameSetup
{
    /// <summary>The game's own input-timeline verbs.</summary>
    public static readonly IReadOnlyList<TimelineCommand> TimelineCommands = [HurtCommand.Command];

    public static void Register(Runtime runtime)
    {
        GameAssets.Register();
        // The player's own controls from settings.json (or the defaults), a table of this run's own.
        DesktopSettings.For(runtime);
        // Skulls earned since the last stored change would otherwise be lost with the app.
        AppLifetime.Quitting -= LocalStorage.StoreUnsavedChanges;
        AppLifetime.Quitting += LocalStorage.StoreUnsavedChanges;
        AutopilotDirector.Register(runtime);
        if (runtime.Services.Get<RunSummary>() is not { } summary) return;
        ProgressSummary.Register(summary);
        StickmanReport.Register(summary);
        GameReport.Register(summary);
    }
}
