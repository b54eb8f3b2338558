/*
 * Checks that draw lists and input readers hold only what belongs to a living scene in their own
 * runtime. LeavesDebris is the hard case: it creates one of each listed kind while it is being
 * destroyed. The tests trigger that by loading another scene, disposing the host or destroying the
 * component directly, then inspect the lists.
 */
namespace Ragbrawl.Engine.Tests.Rendering;

/// <summary>The window host draws from the scene's lists; nothing of an unloaded scene may stay in them, nor of another runtime.</summary>
public sealed class DrawListTests : EngineFixture
{
    /// <summary>Leaves something behind when destroyed, as debris or a death effect does.</summary>
    private sealed class LeavesDebris : Component
    {
        /// <summary>
        /// Runs in the middle of teardown, so the cleanup has to reach objects that did not exist
        /// when it began.
        /// </summary>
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
        // Held before the next load replaces Host.Scene, so the unloaded scene's lists can still
        // be inspected.
        var fight = Host.Scene;

        Host.Load("menu", _ => { });

        foreach (var draws in new[] { fight.Draws, Host.Scene.Draws })
        {
            Assert.Empty(draws.World);
            Assert.Empty(draws.Cameras);
            Assert.Empty(draws.Canvases);
        }
        // Input readers are kept per runtime and not per scene, so they could outlive the scene
        // that made them.
        Assert.Empty(UISystem.EnsureFor(Runtime).InputReaders);
        Assert.Null(Camera2D.Main);
    }

    [Fact]
    public void disposing_the_host_empties_the_lists_even_when_destruction_leaves_debris()
    {
        new SceneObject("fighter").AddComponent<LeavesDebris>();
        new SceneObject("sprite").AddComponent<SpriteRenderer>();
        var scene = Host.Scene;
        var ui = UISystem.EnsureFor(Runtime);

        Host.Dispose();

        Assert.Empty(scene.Draws.World);
        Assert.Empty(scene.Draws.Canvases);
        Assert.Empty(ui.InputReaders);
    }

    [Fact]
    public void two_runtimes_do_not_see_each_others_sprites_cameras_canvases_or_controls()
    {
        new SceneObject("debris maker").AddComponent<LeavesDebris>().Destroy();
        // The frame lets the destruction finish. This scene stays loaded, so the debris is
        // legitimate here: one sprite, one camera, and a stick and a button as the two input
        // readers.
        Host.Frame();
        var first = Host.Scene;
        using var other = new HeadlessHost();
        other.Load("other", _ => new SceneObject("sprite").AddComponent<SpriteRenderer>());

        Assert.Single(other.Scene.Draws.World);
        Assert.Empty(other.Scene.Draws.Cameras);
        Assert.Empty(other.Scene.Draws.Canvases);
        // The second runtime made only a sprite, so no UISystem has been registered in its
        // services.
        Assert.Null(other.Runtime.Services.Get<UISystem>());
        Assert.Single(first.Draws.World);
        Assert.Single(first.Draws.Cameras);
        Assert.Equal(2, UISystem.EnsureFor(Runtime).InputReaders.Count);
        Assert.Same(first.Draws.Cameras[0], first.MainCamera);
    }

    [Fact]
    public void a_component_added_to_an_object_already_destroyed_reads_destroyed_and_is_never_drawn()
    {
        var o = new SceneObject("gone");
        o.Destroy();

        var sprite = o.AddComponent<SpriteRenderer>();

        Assert.True(sprite.IsDestroyed);
        Assert.DoesNotContain(sprite, Scene.Draws.World);
        // Checked again after a frame, in case listing happens later than AddComponent.
        Host.Frame();
        Assert.DoesNotContain(sprite, Scene.Draws.World);
    }
}
