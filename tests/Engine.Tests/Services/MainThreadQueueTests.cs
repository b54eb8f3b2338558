/*
 * Posts two actions from a pool thread and checks that they wait for the next frame, then run in
 * order on its thread.
 */
namespace Ragbrawl.Engine.Tests.Services;

public sealed class MainThreadQueueTests : EngineFixture
{
    [Fact]
    public async Task work_posted_from_a_background_thread_runs_in_order_during_the_next_frame_even_across_a_scene_load()
    {
        var queue = MainThreadQueue.For(Runtime);
        var ran = new List<(int Value, int Thread)>();

        await Task.Run(() =>
        {
            queue.Post(() => ran.Add((1, Environment.CurrentManagedThreadId)));
            queue.Post(() => ran.Add((2, Environment.CurrentManagedThreadId)));
        });
        Host.Load("other", _ => { });
        Assert.Empty(ran);
        // Read after the await, which may have resumed on another thread than the one the test
        // began on.
        var frameThread = Environment.CurrentManagedThreadId;
        Host.Frame();

        Assert.Equal(new[] { (1, frameThread), (2, frameThread) }, ran);
        Assert.Same(queue, MainThreadQueue.For(Runtime));
    }
}
