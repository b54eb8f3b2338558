using System.Collections.Concurrent;

namespace Ragbrawl.Engine;

/// <summary>
/// Hands work from background threads to the main thread: posted actions run at the start of the
/// next frame's hook phase, in the order they were posted, for the whole life of the runtime
/// (scene loads do not drop them).
/// </summary>
public sealed class MainThreadQueue : IDisposable
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly Runtime runtime;

    private MainThreadQueue(Runtime runtime)
    {
        this.runtime = runtime;
        // Raised once every frame on the main thread, whether or not a physics step ran; unlike
        // the R3 frame clock it is not cleared when a scene loads.
        runtime.PhysicsStepsDone += Drain;
    }

    /// <summary>The runtime's queue, made and registered on first use.</summary>
    public static MainThreadQueue For(Runtime runtime)
    {
        var queue = runtime.Services.Get<MainThreadQueue>();
        if (queue != null) return queue;
        queue = new MainThreadQueue(runtime);
        runtime.Services.Set(queue);
        return queue;
    }

    /// <summary>Runs the action on the main thread during the next frame; safe from any thread.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    private void Drain()
    {
        // Only what was there when the drain began: work posted by these actions waits a frame.
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { runtime.ReportError(null, e); }
        }
    }

    public void Dispose() => runtime.PhysicsStepsDone -= Drain;
}
