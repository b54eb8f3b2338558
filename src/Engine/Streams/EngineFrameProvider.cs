using R3;

namespace Ragbrawl.Engine;

/// <summary>Drives R3's per-frame operators from the engine's frame loop (or its physics steps).</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new(64);
    private readonly Func<long> frameCount;
    private readonly Runtime runtime;

    internal EngineFrameProvider(Runtime runtime, Func<long> frameCount)
    {
        this.runtime = runtime;
        this.frameCount = frameCount;
    }

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback) => items.Add(callback);

    public int RegisteredCount => items.Count;

    /// <summary>Runs the items registered before this call; those added while running wait for the next one.</summary>
    internal void Run()
    {
        var count = frameCount();
        var n = items.Count;
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            bool keep;
            try { keep = item.MoveNext(count); }
            catch (Exception e) { runtime.ReportError(null, e); keep = false; }
            if (keep) items[write++] = item;
        }
        // Keep what was registered during the run, after the survivors.
        var added = items.Count - n;
        for (var i = 0; i < added; i++) items[write + i] = items[n + i];
        items.RemoveRange(write + added, items.Count - write - added);
    }

    internal void Clear() => items.Clear();
}
