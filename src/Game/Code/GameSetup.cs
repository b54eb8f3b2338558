using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>What the game adds to a runtime before its first scene: summary sections, quit handling.</summary>
public static class GameSetup
{
    public static void Register(Runtime runtime)
    {
        if (runtime.Services.Get<RunSummary>() is { } summary) ProgressSummary.Register(summary);
    }
}
