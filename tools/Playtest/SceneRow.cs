/*
 * Folds the seeded results of one scene into a single row through Of, which sorts runs by outcome
 * and takes medians over the wins.
 */
namespace Ragbrawl.Tools.Playtest;

/// <summary>One line of the table: every seed of one scene taken together.</summary>
internal sealed record SceneRow(string Scene, bool IsLevel, int Wins, int Losses, int Timeouts, double? MedianTimeToWin,
    double? MedianHealthLeft, int BotsKilled, int Exceptions, string? FirstError)
{
    /// <summary>
    /// The four counts never overlap, since a run with an error is neither won, lost nor timed out.
    /// </summary>
    public int Runs => Wins + Losses + Timeouts + Exceptions;

    /// <summary>
    /// Failed runs lower the rate too: 3 wins, 1 loss and 1 exception give 0.6.
    /// </summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    /// <summary>Levels must be won at least once; arenas have no bots to beat.</summary>
    public bool NeverWon => IsLevel && Wins == 0;

    public static SceneRow Of(string scene, bool isLevel, IReadOnlyList<RunResult> runs)
    {
        var won = runs.Where(r => r.Won).ToList();
        var failed = runs.Where(r => r.Error is not null).ToList();
        // Both medians cover wins only, while kills are summed over every run without an error.
        return new SceneRow(scene, isLevel,
            won.Count,
            runs.Count(r => r.Lost),
            runs.Count(r => r.TimedOut),
            Median(won.Where(r => r.DecidedAt is not null).Select(r => r.DecidedAt!.Value)),
            Median(won.Select(r => r.HealthLeft)),
            runs.Where(r => r.Error is null).Sum(r => r.OpponentsKilled),
            failed.Count,
            failed.Select(r => $"seed {r.Seed}: {r.Error}").FirstOrDefault());
    }

    private static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // No wins gives null, not a misleading zero.
        if (sorted.Length == 0) return null;
        var mid = sorted.Length / 2;
        // An even count averages the middle pair: 2, 4, 10, 20 gives 7.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
