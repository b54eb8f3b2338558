using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>The JSON summary of a run: the host's keys (scene, frames, clocks, seed, error), then the game's sections.</summary>
internal static class RunSummaryJson
{
    public static string For(Runtime runtime, int seed, string? error)
    {
        var summary = runtime.Services.Get<RunSummary>() ?? new RunSummary();
        var scene = runtime.Scene;
        return summary.ToJson(new KeyValuePair<string, object?>[]
        {
            new("scene", scene.Index >= 0 ? scene.Index : scene.Name),
            new("frames", runtime.Time.FrameCount),
            new("seconds", Math.Round(runtime.Time.UnscaledTime, 4)),
            new("gameSeconds", Math.Round(runtime.Time.Time, 4)),
            new("seed", seed),
            new("error", error),
        });
    }
}
