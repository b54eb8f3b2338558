using BenchmarkDotNet.Attributes;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// The mechanisms scene from the game's own content in play, headless, one physics step per frame:
/// the piston punching its bot, platforms, elevator and rotor moving, the conveyor running, the
/// spawners throwing crates and daggers at the bag, three stickmen. <see cref="WholeStep"/> is a
/// frame that runs exactly one step (goal: within the twenty-fighter step, about 0.9 ms; nothing
/// allocated). Each iteration starts from a fresh scene 3 s into play and measures the next 5 s,
/// while the spawners are throwing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(250)]
public class MechanismsBenchmark
{
    private ContentLibrary library = null!;
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup() => library = ContentLibrary.Open();

    [IterationSetup]
    public void StartScene() => host = Start(library, host);

    [Benchmark]
    public void WholeStep() => host!.Frame();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>A fresh mechanisms scene, play started, warmed for 3 s (the old host disposed).</summary>
    internal static HeadlessHost Start(ContentLibrary library, HeadlessHost? old, int seed = 5)
    {
        old?.Dispose();
        var host = new HeadlessHost(library) { FrameTime = GameTime.FixedStep };
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameRandom.SetSeed(seed);
        host.Load("mechanisms");
        host.Frame();
        host.Scene.Find<Ragbrawl.Game>()!.Input.AnySubject.OnNext(Unit.Default);
        host.Frames(150);
        return host;
    }
}
