using System.Diagnostics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Render;

/// <summary>Records the real time between frames (simulation, drawing and presenting together).</summary>
public sealed class FrameClock : Component
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last = double.NaN;

    public List<double> FrameMs { get; } = new(4096);

    /// <summary>Frames to skip before measuring (texture uploads, warm-up).</summary>
    public int Warmup { get; set; } = 30;

    protected internal override void WhenFrame()
    {
        var now = watch.Elapsed.TotalMilliseconds;
        if (!double.IsNaN(last) && Warmup-- <= 0) FrameMs.Add(now - last);
        last = now;
    }
}
