using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Env;

/// <summary>The mechanisms scene from the content folder, played for a while after the first input.</summary>
public sealed class MechanismsSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public MechanismsSceneTests()
    {
        GameRandom.SetSeed(5);
        host = new HeadlessHost(FighterFixture.Library, frameTime: 1f / 60f);
        host.Runtime.RethrowErrors = true;
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        Assert.True(host.Load("mechanisms"));
    }

    [Fact]
    public void a_restart_of_a_scene_loaded_by_name_loads_it_again_by_name()
    {
        host.Frame();
        var first = host.Scene;

        host.Scene.FindAll<GameBase>().Single().Restart();
        host.Frame();

        Assert.NotSame(first, host.Scene);
        Assert.Equal("mechanisms", host.Scene.Name);
    }

    [Fact]
    public void in_play_the_piston_punches_its_bot_the_conveyor_carries_the_crates_and_the_daggers_bring_the_bag_down()
    {
        host.Frame();
        var bot = host.Scene.FindAll<Stickman>().Single(s => !s.IsPlayer);
        var botStart = bot.BodyParts[4].Rigidbody.Position.X;
        var middleRollers = host.Scene.FindObject("Conveyor/Roller3")!.GetComponent<RotationRigidbody>()!;
        Assert.False(middleRollers.Enabled);
        host.Script.KeyDown(Key.D); // the first input starts play
        host.Frame();
        host.Script.KeyUp(Key.D);
        host.GameSeconds(1);
        Assert.True(middleRollers.Enabled, "the middle rollers start with play");
        Assert.True(bot.BodyParts[4].Rigidbody.Position.X > botStart + 0.5f, "the piston punched the bot");

        host.GameSeconds(19); // the crate drop's three cycles of three end by 19.8 s at the longest intervals
        Assert.Null(host.Scene.Find<PunchingBag>()); // spent: its component is gone and the bag fell
        var bag = host.Scene.FindObject("Bag/Bag")!;
        Assert.True(bag.Transform.Position.Y < 0f, $"the bag lies at {bag.Transform.Position}");
        var crates = host.Scene.Roots.Where(o => o.Name == "Crate" && o.ActiveSelf).ToList();
        Assert.Equal(9, crates.Count);
        // they drop straight down at x 6.3: only the rollers take one to the conveyor's right end
        Assert.True(crates.Any(c => c.Transform.Position.X > 8f), string.Join(" ", crates.Select(c => c.Transform.Position.X.ToString("F1"))));
    }

    public void Dispose() => host.Dispose();
}
