using System.Numerics;
using BenchmarkDotNet.Attributes;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Frame;

/// <summary>
/// One frame of a scene of 1,000 objects, each with a per-frame and a per-step component (one
/// physics step a frame), and the same frame with 200 running tweens, 100 frame streams and 100
/// game-time repeats on top. Steady state: nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int Objects = 1000;

    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool WithTweensAndStreams;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = GameTime.FixedStep };
        host.Load("bench", _ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var o = new SceneObject("o" + i);
                o.Transform.Position = new Vector3(i % 40, i / 40, 0);
                o.AddComponent<FrameWorker>();
                o.AddComponent<StepWorker>();
            }
        });
        if (WithTweensAndStreams)
        {
            var roots = host.Scene.Roots;
            for (var i = 0; i < 200; i++)
                roots[i].Transform.TweenScale(2f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            var sink = roots[0].GetComponent<FrameWorker>()!;
            for (var i = 0; i < 100; i++)
            {
                Observable.EveryUpdate().Subscribe(sink, static (_, s) => s.Count++).AddTo(sink);
                Observable.Interval(TimeSpan.FromSeconds(0.5 + i % 3)).Subscribe(sink, static (_, s) => s.Count++).AddTo(sink);
            }
        }
        host.Frames(120); // first frames done, lists and timers warmed up
    }

    [Benchmark]
    public void OneFrame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class FrameWorker : Component
    {
        public int Count;
        protected internal override void WhenFrame() => Count++;
    }

    private sealed class StepWorker : Component
    {
        private float angle;
        protected internal override void WhenPhysicsStep() => angle += Runtime.Time.Delta;
    }
}
