using BenchmarkDotNet.Attributes;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// Level 1 from the game's own content, headless: <see cref="LoadAndFirstFrame"/> is a scene change
/// into the level (the old copy unloaded, the new one built) and its first frame, where the
/// controller, the HUD and the popups set themselves up (goal: 20 ms or less).
/// <see cref="LevelPlayBenchmark.PlayFrame"/> is one frame of play with the HUD shown, from a fresh level each
/// iteration, 2 s after the first input (goal: nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    private ContentLibrary library = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        library = ContentLibrary.Open();
        host = NewHost(library);
        host.Load(1);
        host.Frames(10);
    }

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        host.Load(1);
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    internal static HeadlessHost NewHost(ContentLibrary library)
    {
        var host = new HeadlessHost(library) { FrameTime = 1f / 60f };
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameRandom.SetSeed(5);
        return host;
    }
}

/// <summary>See <see cref="LevelBenchmark"/>.</summary>
[MemoryDiagnoser]
[InvocationCount(120)]
public class LevelPlayBenchmark
{
    private ContentLibrary library = null!;
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup() => library = ContentLibrary.Open();

    [IterationSetup]
    public void StartLevel()
    {
        host?.Dispose();
        host = LevelBenchmark.NewHost(library);
        host.Load(1);
        host.Frame();
        host.Scene.Find<Ragbrawl.Game>()!.Input.AnySubject.OnNext(Unit.Default);
        host.Frames(120);
    }

    [Benchmark]
    public void PlayFrame() => host!.Frame();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
