using BenchmarkDotNet.Attributes;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// What the instant replay's recording costs a frame, on level 9 (the player and three armed bots),
/// headless: <see cref="PlayFrame"/> is one frame of play 2 s after the first input with the
/// recording on and off (the difference is the recording's share, transforms refreshed included),
/// <see cref="Capture"/> one capture of the scene's drawn poses alone (goal for both: nothing allocated).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(120)]
public class ReplayRecordingBenchmark
{
    private ContentLibrary library = null!;
    private HeadlessHost? host;
    private PoseRecording recording = null!;
    // with the recording off there is nothing to capture: the same call then goes to a recording of its own
    private PoseRecording spare = null!;

    [Params(true, false)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        library = ContentLibrary.Open();
        spare = new PoseRecording(InstantReplay.MaxSprites, InstantReplay.RecordedSeconds);
    }

    [IterationSetup]
    public void StartLevel()
    {
        host?.Dispose();
        host = LevelBenchmark.NewHost(library);
        host.Load(9);
        host.Scene.Find<InstantReplay>()!.Enabled = Recording;
        host.Frame();
        host.Scene.Find<Ragbrawl.Game>()!.Input.AnySubject.OnNext(Unit.Default);
        host.Frames(120);
        spare.Reset();
        recording = host.Runtime.Services.Get<PoseRecording>() ?? spare;
    }

    [Benchmark]
    public void PlayFrame() => host!.Frame();

    [Benchmark]
    public void Capture() => recording.Capture(host!.Scene, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
