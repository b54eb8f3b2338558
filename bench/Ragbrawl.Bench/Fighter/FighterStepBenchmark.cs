using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Fighter;

/// <summary>
/// One physics step of twenty stickmen from the game's own templates on a floor: the player
/// windmilling forward, nineteen bots walking with hops, those near the player swinging at it.
/// <see cref="WholeStep"/> is a frame that runs exactly one step (game hooks, world step, notices,
/// routines); <see cref="FighterCode"/> is the fighters' step hooks alone. The physics share is
/// the difference. Steady state: nothing should be allocated.
/// Each iteration starts from a freshly built fight, 6 s in, and measures the next 5 s: a bot that
/// keeps seeing the player starts one more side watch every half second, so an endless fight
/// would measure a scene no level ever reaches.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(250)]
public class FighterStepBenchmark
{
    private readonly List<Component> steppers = new();
    private HeadlessHost? host;

    [Params(20)]
    public int Stickmen { get; set; }

    [Params(true, false)]
    public bool Bullets { get; set; }

    /// <summary>The fight's random seed (the allocation report plays several).</summary>
    public int Seed { get; set; } = 11;

    private ContentLibrary library = null!;

    [GlobalSetup]
    public void Setup()
    {
        Physics.ShippedPhysics.Check();
        library = ContentLibrary.Open();
    }

    [IterationSetup]
    public void BuildFight()
    {
        host?.Dispose();
        steppers.Clear();
        host = new HeadlessHost(library) { FrameTime = GameTime.FixedStep };
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameRandom.SetSeed(Seed);
        host.Load("fighter-bench", _ =>
        {
            var floor = library.Instantiate("floor");
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.GetComponent<BoxCollider>()!.Size = new Vector2(Stickmen * 2.2f + 20, 1);
        });
        var input = new SceneObject("Input").AddComponent<BenchInput>();
        for (var i = 0; i < Stickmen; i++)
        {
            var template = i == 0 ? "stickman-player" : i % 2 == 0 ? "stickman-bot-helmet" : "stickman-bot";
            var obj = library.Instantiate(template);
            obj.Transform.LocalPosition = new Vector3((i - Stickmen / 2f) * 2.2f, 0, 0);
            if (i % 3 == 1) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
            var stickman = obj.GetComponent<Stickman>()!;
            stickman.Move = i > 0;
            if (obj.GetComponent<BotFightMode>() is { } mode) mode.Mode = (FightMode)(i % 8);
        }
        var ignorables = host.Scene.FindAll<WeaponIgnorable>();
        foreach (var stickman in host.Scene.FindAll<Stickman>())
        {
            stickman.Init(input, ignorables);
            stickman.WakeUp();
        }
        input.HoldForward();
        if (!Bullets) foreach (var w in host.Scene.FindAll<Weapon>(true)) w.Rigidbody.IsBullet = false;
        steppers.AddRange(host.Scene.FindAll<Stickman>());
        steppers.AddRange(host.Scene.FindAll<WavingFists>());
        // settle, walk, notice, warm every list, pool and timer
        host.Frames(300);
    }

    [Benchmark(Baseline = true)]
    public void WholeStep() => host!.Frame();

    [Benchmark]
    public void FighterCode()
    {
        foreach (var c in steppers)
            if (c.IsActiveAndEnabled) c.WhenPhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>The player's controls held down: arms turning forward.</summary>
    private sealed class BenchInput : InputBase
    {
        public void HoldForward() => RotateClockwise = true;
    }
}
