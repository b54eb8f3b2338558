/*
 * Checks the periodic sweep that clears away objects fallen below the level. Objects are entered
 * in one of three static lists, to disable, to destroy or to check by parent, and every 2 s a
 * GarbageProcessor in the scene goes through them. Each test enters objects at chosen heights,
 * advances game time past a sweep, then reads the object's state and the list's count.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Pooling;

public sealed class GarbageProcessorTests : GameFixture
{
    public GarbageProcessorTests()
    {
        // The lists are static and outlive a scene, so they are emptied before and after each
        // test; a leftover entry would spoil the counts.
        GarbageProcessor.ClearLists();
        new SceneObject("garbage").AddComponent<GarbageProcessor>();
        Host.Frame(); // first frame: the 2 s repeat starts
    }

    public override void Dispose()
    {
        GarbageProcessor.ClearLists();
        base.Dispose();
    }

    private static SceneObject At(string name, float y)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, y, 0);
        return o;
    }

    [Fact]
    public void an_object_to_disable_stays_while_above_the_level_and_is_deactivated_within_2_s_once_below()
    {
        var o = At("falling", -5);
        GarbageProcessor.AddToDisable(o);
        // Long enough for two sweeps, both of which must leave the object at -5 alone.
        Host.GameSeconds(4.1);
        Assert.True(o.ActiveSelf);
        Assert.Equal(1, GarbageProcessor.DisableCount);
        o.Transform.Position = new Vector3(0, -10.5f, 0);
        Host.GameSeconds(2);
        Assert.False(o.ActiveSelf);
        Assert.False(o.IsDestroyed);
        Assert.Equal(0, GarbageProcessor.DisableCount);
    }

    /// <summary>
    /// Heights of -9.9 and -10.5 lie on either side of the limit, so one sweep must take only the
    /// lower object.
    /// </summary>
    [Fact]
    public void an_object_to_destroy_is_destroyed_once_below_the_level()
    {
        var high = At("high", -9.9f);
        var low = At("low", -10.5f);
        GarbageProcessor.AddToDestroy(high);
        GarbageProcessor.AddToDestroy(low);
        Host.GameSeconds(2);
        Assert.False(high.IsDestroyed);
        Assert.True(low.IsDestroyed);
        Assert.Equal(1, GarbageProcessor.DestroyCount);
    }

    [Fact]
    public void a_check_parent_entry_is_detached_in_place_and_deactivated_when_its_parent_falls()
    {
        var parent = At("parent", 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        GarbageProcessor.AddToCheckParent(child);
        Host.GameSeconds(2);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The child's own height is not what is tested here: its parent drops to -11, and
        // detaching must keep the child's world position, (1, 0) from the parent, hence (1, -11).
        // The parent was never listed, so it stays active.
        parent.Transform.Position = new Vector3(0, -11, 0);
        Host.GameSeconds(2);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new Vector3(1, -11, 0), child.Transform.Position);
        Assert.False(child.ActiveSelf);
        Assert.True(parent.ActiveSelf);
        Assert.Equal(0, GarbageProcessor.CheckParentCount);
    }

    [Fact]
    public void a_check_parent_entry_detached_by_other_code_is_simply_unlisted()
    {
        var parent = At("parent", 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        GarbageProcessor.AddToCheckParent(child);
        // With no parent left to watch, the entry is dropped and the child stays active.
        child.Transform.SetParent(null);
        Host.GameSeconds(2);
        Assert.Equal(0, GarbageProcessor.CheckParentCount);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void destroyed_entries_are_dropped_and_the_repeat_ends_with_the_processor()
    {
        var gone = At("gone", -20);
        GarbageProcessor.AddToDisable(gone);
        // Destroyed while still listed: the next sweep has to drop the entry.
        gone.Destroy();
        Host.GameSeconds(2);
        Assert.Equal(0, GarbageProcessor.DisableCount);

        Scene.FindObject("garbage")!.Destroy();
        var late = At("late", -20);
        GarbageProcessor.AddToDisable(late);
        // Two periods pass with an object well below the limit, and it stays active because no
        // processor is left to sweep.
        Host.GameSeconds(4);
        Assert.True(late.ActiveSelf);
    }
}
