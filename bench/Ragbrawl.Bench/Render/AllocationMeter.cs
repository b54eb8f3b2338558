using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Render;

/// <summary>Records the bytes the main thread allocates from one frame to the next (simulation and drawing together).</summary>
public sealed class AllocationMeter : Component
{
    private long last = -1;

    public List<long> FrameBytes { get; } = new(4096);

    /// <summary>Frames to skip before measuring (textures, fonts and lists warming up).</summary>
    public int Warmup { get; set; } = 60;

    protected internal override void WhenFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (last >= 0 && Warmup-- <= 0) FrameBytes.Add(now - last);
        last = now;
    }
}
