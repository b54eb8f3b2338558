using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Frame;

/// <summary>
/// What writing a run down (<c>--record</c>) costs a frame: an empty scene's frame without a
/// recorder, and with one while the input stands still, while the pointer moves (a person with a
/// mouse), and while twenty things change every frame (keys, pointer, a gamepad's sticks and buttons).
/// Goal: nothing allocated, a few microseconds at most.
/// </summary>
[MemoryDiagnoser]
public class InputRecordingBenchmark
{
    private HeadlessHost host = null!;
    private InputRecorder? recorder;
    private string file = "";

    [Params(false, true)]
    public bool Recording;

    [Params(0, 1, 20)]
    public int Changes;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(input: new ChangingDevice(Changes)) { FrameTime = 1f / 60f };
        file = Path.Combine(Path.GetTempPath(), $"ragbrawl-recording-bench-{Environment.ProcessId}.txt");
        if (Recording)
        {
            recorder = new InputRecorder(file);
            recorder.Attach(host.Runtime);
        }
        host.Load("bench", _ => { });
        host.Frames(120);
    }

    [Benchmark]
    public void OneFrame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        recorder?.Discard();
        host.Dispose();
    }

    private sealed class ChangingDevice(int changes) : IInputDevice
    {
        private int frame;

        public void Poll(InputSnapshot s, GameTime time)
        {
            frame++;
            if (changes == 0) return;
            s.Pointer = new Vector2(frame % 1920, 540 + frame % 300 * 0.5f);
            if (changes < 20) return;
            for (var k = 0; k < 10; k++) s.Keys[(int)Key.A + k] = (frame + k) % 2 == 0;
            var pad = s.Gamepads[0];
            pad.Connected = true;
            pad.LeftStick = new Vector2(MathF.Sin(frame * 0.1f), MathF.Cos(frame * 0.1f));
            pad.RightStick = -pad.LeftStick;
            for (var b = 0; b < 7; b++) pad.Buttons[b] = (frame + b) % 3 == 0;
        }
    }
}
