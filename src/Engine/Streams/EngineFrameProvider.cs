using System.Collections.Concurrent;
using R3;

namespace Ragbrawl.Engine;

/// <summary>Drives R3's per-frame operators from the engine's frame loop (or its physics steps).</summary>
/// <remarks>
/// An item registered during frame (or step) n first runs in frame n + 1, wherever in the frame it
/// was registered: so <c>TimerFrame(1)</c> started by a frame hook fires on the next frame, not
/// later in the same one. An item registered off the main thread joins at the next run.
/// </remarks>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new(64);
    private readonly List<long> marks = new(64);   // the frame number each item was registered in
    private readonly ConcurrentQueue<IFrameRunnerWorkItem> registeredElsewhere = new();
    private readonly Func<long> frameCount;
    private readonly Runtime runtime;
    private bool running;
    private bool clearRequested;

    internal EngineFrameProvider(Runtime runtime, Func<long> frameCount)
    {
        this.runtime = runtime;
        this.frameCount = frameCount;
    }

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (Environment.CurrentManagedThreadId != runtime.FrameThread) { registeredElsewhere.Enqueue(callback); return; }
        items.Add(callback);
        marks.Add(frameCount());
    }

    public int RegisteredCount => items.Count;

    /// <summary>Runs the items registered before the current frame; later ones wait for the next run.</summary>
    internal void Run()
    {
        // Items from other threads count as registered in the frame before this run.
        while (registeredElsewhere.TryDequeue(out var other))
        {
            items.Add(other);
            marks.Add(frameCount() - 1);
        }
        var count = frameCount();
        var n = items.Count;
        var write = 0;
        running = true;
        try
        {
            for (var i = 0; i < n && !clearRequested; i++)
            {
                var item = items[i];
                var mark = marks[i];
                var keep = true;
                if (mark < count)
                {
                    try { keep = item.MoveNext(count); }
                    catch (Exception e) { keep = false; runtime.ReportError(null, e); }
                }
                if (keep)
                {
                    items[write] = item;
                    marks[write] = mark;
                    write++;
                }
            }
        }
        finally
        {
            running = false;
        }
        if (clearRequested)
        {
            Clear();
            return;
        }
        // Keep what was registered during the run, after the survivors.
        var added = items.Count - n;
        for (var i = 0; i < added; i++)
        {
            items[write + i] = items[n + i];
            marks[write + i] = marks[n + i];
        }
        items.RemoveRange(write + added, items.Count - write - added);
        marks.RemoveRange(write + added, marks.Count - write - added);
    }

    internal void Clear()
    {
        if (running) { clearRequested = true; return; }
        clearRequested = false;
        registeredElsewhere.Clear();
        items.Clear();
        marks.Clear();
    }
}
