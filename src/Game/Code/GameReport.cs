using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The "game" section of a headless run's summary: the level controller ("Game", "Game_PvP" or
/// none), where a single-player level stands and how it ended, the caption as written, the shown
/// popup, the time scale, the two-player score and the shops' state.
/// </summary>
public static class GameReport
{
    public const string SectionName = "game";

    public static void Register(RunSummary summary) => summary.Add(SectionName, Describe);

    public static Dictionary<string, object?> Describe()
    {
        var controller = Runtime.HasCurrent ? Runtime.Current.Scene.Find<GameBase>(includeInactive: true) : null;
        var game = controller as Game;
        var ui = controller?.UI is { IsDestroyed: false } hud ? hud : null;
        return new Dictionary<string, object?>
        {
            ["controller"] = controller?.GetType().Name,
            ["state"] = controller?.State,
            ["won"] = game?.Won,
            ["stars"] = game?.Stars,
            ["caption"] = ui?.LevelText?.Text,
            ["popup"] = ui?.PopupAggregator is { IsDestroyed: false } popups ? popups.ShownPopup?.Name : null,
            ["timeScale"] = Runtime.HasCurrent ? Math.Round(Runtime.Current.Time.EffectiveScale, 3) : (double?)null,
            ["paused"] = Runtime.HasCurrent && Runtime.Current.Time.IsPaused,
            ["score"] = new[] { Statics.ScoreP1, Statics.ScoreP2 },
            ["shop"] = ShopReport.Describe(game, ui),
        };
    }
}
