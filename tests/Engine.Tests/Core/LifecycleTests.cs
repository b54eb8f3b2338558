/*
 * Pins down the order in which component hooks run and when destruction, activation and scene
 * loads take effect. Recorder writes its Id and the hook's name to a static list, and the tests
 * drive frames through the fixture's host and compare that list. Loader asks for a new scene from
 * inside a frame hook to show what still runs after the request.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        protected internal override void WhenCreated() => Log.Add(Id + ":created");
        protected internal override void WhenEnabled() => Log.Add(Id + ":enabled");
        protected internal override void WhenDisabled() => Log.Add(Id + ":disabled");
        protected internal override void WhenFirstFrame() => Log.Add(Id + ":first");
        protected internal override void WhenFrame() => Log.Add(Id + ":frame");
        protected internal override void WhenPhysicsStep() => Log.Add(Id + ":step");
        protected internal override void WhenAfterFrame() => Log.Add(Id + ":after");
        protected internal override void WhenDestroyed() => Log.Add(Id + ":destroyed");
    }

    /// <summary>
    /// The list is static while the test class is built anew for each test, so entries from an
    /// earlier test must go.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void first_frame_runs_before_any_step_or_frame_hook_and_after_frame_comes_last()
    {
        var o = new SceneObject("a");
        o.AddComponent<Recorder>().Id = "a";
        Assert.Equal(new[] { ":created", ":enabled" }, Recorder.Log); // created before Id was set
        Recorder.Log.Clear();
        // One frame of 0.02 s covers exactly one physics step, so a:step appears once.
        Host.FrameTime = 0.02f;
        Host.Frame();
        Assert.Equal(new[] { "a:first", "a:step", "a:frame", "a:after" }, Recorder.Log);
    }

    [Fact]
    public void destroy_takes_effect_at_the_end_of_the_frame_and_reads_absent_at_once()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        r.Id = "a";
        Host.Frame();
        Recorder.Log.Clear();
        o.Destroy();
        Assert.True(o.IsDestroyed);
        Assert.Null(Scene.Find<Recorder>());
        Assert.DoesNotContain("a:destroyed", Recorder.Log);
        // Lookups skip the object at once, yet it stays among the roots until the frame ends.
        Assert.Contains(o, Scene.Roots);
        Host.Frame();
        Assert.DoesNotContain(o, Scene.Roots);
        Assert.Equal(new[] { "a:disabled", "a:destroyed" }, Recorder.Log);
    }

    [Fact]
    public void an_inactive_object_gets_no_first_frame_until_activated()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        Host.Frames(3);
        Assert.DoesNotContain("c:first", Recorder.Log);
        // The child itself was never deactivated; its parent's state is enough to hide it.
        Assert.Empty(Scene.FindAll<Recorder>());
        Assert.Single(Scene.FindAll<Recorder>(includeInactive: true));
        parent.SetActive(true);
        Host.Frame();
        Assert.Contains("c:enabled", Recorder.Log);
        Assert.Contains("c:first", Recorder.Log);
        parent.SetActive(false);
        // No frame runs in between: the hook fires inside SetActive.
        Assert.Equal("c:disabled", Recorder.Log[^1]);
    }

    private sealed class Loader : Component
    {
        public bool RanAfterRequest;
        protected internal override void WhenFrame()
        {
            Runtime.LoadScene("next", s => new SceneObject("fresh"));
            // Still true here because the swap waits until the hook has returned.
            RanAfterRequest = Runtime.Scene.FindObject("mine") != null;
        }
    }

    [Fact]
    public void code_after_a_load_request_still_runs_in_the_old_scene()
    {
        var o = new SceneObject("mine");
        var loader = o.AddComponent<Loader>();
        var old = Scene;
        Host.Frame();
        Assert.True(loader.RanAfterRequest);
        Assert.NotSame(old, Scene);
        Assert.True(old.IsUnloaded);
        // Unloading the old scene destroys its objects too.
        Assert.True(o.IsDestroyed);
        Assert.NotNull(Scene.FindObject("fresh"));
    }
}
