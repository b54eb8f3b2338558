namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// What a soak run must show: no errors, finite positions, and after the warm-up (the first fifth)
/// object and subscription counts that stop growing within each scene, and memory that stays flat.
/// </summary>
internal static class SoakVerdict
{
    /// <summary>Growth allowed: late counts at most 25% (plus a little) over the early ones.</summary>
    private const double CountGrowth = 1.25;
    private const int CountSlack = 200;

    /// <summary>Memory may grow by half plus 64 MB over its first look after the warm-up (caches, pools filling up).</summary>
    private const double MemoryGrowth = 1.5;
    private const long MemorySlack = 64L << 20;

    public static SoakRunResult Judge(SoakRunResult run, IReadOnlyList<SoakSample> samples, double seconds)
    {
        var problems = new List<string>();
        if (run.Errors > 0) problems.Add($"{run.Errors} errors, first: {run.FirstError}");
        if (run.NonFinitePositions > 0) problems.Add($"{run.NonFinitePositions} bodies at non-finite positions, first at {run.FirstNonFinite}");

        var warm = samples.Where(s => s.Seconds >= seconds * 0.2).ToList();
        // A look in the first second of a scene may catch a load half done (the scene it replaces not yet gone).
        foreach (var scene in warm.Where(s => s.SceneSeconds >= 1).GroupBy(s => s.Scene))
        {
            var looks = scene.ToList();
            if (looks.Count < 6) continue;
            var early = looks.Take(looks.Count / 2).ToList();
            var late = looks.Skip(looks.Count * 2 / 3).ToList();
            Grows(problems, scene.Key, "objects", early.Max(s => s.Objects), late.Max(s => s.Objects));
            Grows(problems, scene.Key, "subscriptions", early.Max(s => s.Subscriptions), late.Max(s => s.Subscriptions));
        }
        long warmMemory = 0, endMemory = 0;
        if (warm.Count >= 2)
        {
            warmMemory = warm[0].Memory;
            endMemory = warm[^1].Memory;
            if (endMemory > warmMemory * MemoryGrowth + MemorySlack)
                problems.Add($"memory grew from {warmMemory >> 20} MB after the warm-up to {endMemory >> 20} MB");
        }
        return run with
        {
            MaxObjects = samples.Count > 0 ? samples.Max(s => s.Objects) : 0,
            MaxSubscriptions = samples.Count > 0 ? samples.Max(s => s.Subscriptions) : 0,
            WarmMemory = warmMemory,
            EndMemory = endMemory,
            Problems = problems,
        };
    }

    private static void Grows(List<string> problems, string scene, string what, int early, int late)
    {
        if (late > early * CountGrowth + CountSlack) problems.Add($"{scene}: {what} grew from {early} to {late}");
    }
}
