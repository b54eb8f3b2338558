/*
 * Runs the real sandbox scene without a window and checks its three fighters before and after the
 * first input, and their entry in the run summary. xUnit builds a new instance for each test, so
 * the constructor loads a fresh scene and Dispose releases the host. StickmanReport describes the
 * fighters as dictionaries, with the player first.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The fighters' sandbox scene from the content folder, with its controller and the run summary section.</summary>
public sealed class SandboxControllerTests : IDisposable
{
    private readonly HeadlessHost host;

    public SandboxControllerTests()
    {
        // Seeding comes before the load, so random draws made while the scene sets up repeat from
        // run to run.
        GameRandom.SetSeed(5);
        host = new HeadlessHost(FighterFixture.Library, frameTime: 1f / 60f);
        // Set before the load so that an error in the scene's own code fails the test. The store
        // below lives in memory, so no saved progress carries over between tests.
        host.Runtime.RethrowErrors = true;
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        Assert.True(host.Load("sandbox"));
    }

    [Fact]
    public void the_sandbox_sets_up_its_fighters_who_stand_and_wait_for_the_first_input()
    {
        host.GameSeconds(3);
        var report = StickmanReport.Describe();
        Assert.Equal(["player", "bot", "bot"], report.Select(s => (string)s["role"]!));
        Assert.Equal(new string?[] { "Spear", "Spear" }, (string?[])report[1]["hands"]!);
        Assert.All(report, s => Assert.False((bool)s["dead"]!));
        var stickmen = host.Scene.FindAll<Stickman>();
        Assert.All(stickmen, s => Assert.True(s.IsInitialized));
        // Three game seconds without input: they are initialised and upright, but still can't
        // move.
        Assert.All(stickmen, s => Assert.False(s.CanMove));
        Assert.All(stickmen, s => Assert.False(s.IsFallen));
        Assert.Equal("Armor", stickmen[2].Head.Tag);
    }

    [Fact]
    public void the_first_touch_of_the_stick_wakes_everyone()
    {
        host.GameSeconds(0.5);
        // A deflection of 0.1 on one axis is enough, and player 1's stick wakes the bots as well
        // as the player.
        host.Script.Stick(1, new System.Numerics.Vector2(0.1f, 0));
        host.GameSeconds(0.2);
        var stickmen = host.Scene.FindAll<Stickman>();
        Assert.All(stickmen, s => Assert.True(s.CanMove));
        Assert.False(stickmen[0].YouText!.ActiveSelf);
    }

    [Fact]
    public void the_run_summary_lists_every_stickman()
    {
        var summary = new RunSummary();
        StickmanReport.Register(summary);
        var section = Assert.Single(summary.Sections, s => s.Key == "stickmen");
        var list = Assert.IsType<List<Dictionary<string, object?>>>(section.Value());
        Assert.Equal(3, list.Count);
        // The comparison is ordered, so the report must add its entries in this sequence.
        Assert.Equal(["name", "role", "health", "dead", "position", "hands"], list[0].Keys);
        Assert.Equal("Player", list[0]["name"]);
        Assert.Equal(1000.0, list[0]["health"]);
    }

    public void Dispose() => host.Dispose();
}
