using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

/// <summary>A scene component for command-line runs: counts Space presses, reports them, keeps a note at quit, may fail.</summary>
public sealed class RunProbe : Component
{
    public float FailAfter = -1;

    /// <summary>The game's time scale while the probe runs (0 stands game time still, as a popup does).</summary>
    public float TimeScale = 1;

    private int presses;

    protected override void WhenCreated()
    {
        Runtime.Time.Scale = TimeScale;
        // A stored change at once: a run that reaches the disk with it is running.
        Runtime.Services.Require<IKeyValueStore>().SetInt("probe_started", 1);
        Runtime.Services.Require<RunSummary>().Add("probe", () => new { presses, ads = Runtime.Services.Require<AdReadinessSetting>().Readiness.ToString() });
        AppLifetime.Quitting += () => Runtime.Services.Require<IKeyValueStore>().SetInt("quit_presses", presses);
    }

    protected override void WhenFrame()
    {
        if (Runtime.Input.WentDown(Key.Space)) presses++;
        if (FailAfter >= 0 && Runtime.Time.SceneTime >= FailAfter) throw new InvalidOperationException("the probe broke");
    }
}
