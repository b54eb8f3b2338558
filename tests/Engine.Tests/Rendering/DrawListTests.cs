namespace Ragbrawl.Engine.Tests.Rendering;

/// <summary>The window host draws from lists kept across scenes; nothing of an unloaded scene may stay in them.</summary>
public sealed class DrawListTests : EngineFixture
{
    /// <summary>Leaves something behind when destroyed, as debris or a death effect does.</summary>
    private sealed class LeavesDebris : Component
    {
        protected internal override void WhenDestroyed()
        {
            var debris = new SceneObject("debris");
            debris.AddComponent<SpriteRenderer>();
            debris.AddComponent<Camera2D>();
            debris.AddComponent<Canvas>();
            debris.AddComponent<VirtualStick>();
            debris.AddComponent<GrabButton>();
        }
    }

    [Fact]
    public void objects_made_while_a_scene_unloads_leave_no_drawable_camera_canvas_or_control_behind()
    {
        Host.Load("fight", _ => new SceneObject("fighter").AddComponent<LeavesDebris>());

        Host.Load("menu", _ => { });

        Assert.Empty(DrawList.World);
        Assert.Empty(DrawList.Cameras);
        Assert.Empty(DrawList.Canvases);
        Assert.Empty(UISystem.EnsureFor(Runtime).InputReaders);
        Assert.Null(Camera2D.Main);
    }

    [Fact]
    public void disposing_the_host_empties_the_lists_even_when_destruction_leaves_debris()
    {
        new SceneObject("fighter").AddComponent<LeavesDebris>();
        new SceneObject("sprite").AddComponent<SpriteRenderer>();

        Host.Dispose();

        Assert.Empty(DrawList.World);
        Assert.Empty(DrawList.Canvases);
        Assert.Empty(UISystem.EnsureFor(Runtime).InputReaders);
    }

    [Fact]
    public void a_component_added_to_an_object_already_destroyed_reads_destroyed_and_is_never_drawn()
    {
        var o = new SceneObject("gone");
        o.Destroy();

        var sprite = o.AddComponent<SpriteRenderer>();

        Assert.True(sprite.IsDestroyed);
        Assert.DoesNotContain(sprite, DrawList.World);
        Host.Frame();
        Assert.DoesNotContain(sprite, DrawList.World);
    }
}
