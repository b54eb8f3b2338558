/*
 * Checks which component Singleton hands out as Instance when a second one is added, when the
 * scene changes and when the current one is destroyed. Manager counts its OnCreated calls, so a
 * test can tell an accepted instance from a rejected one.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class SingletonTests : GameFixture
{
    private sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Kept per instance, so a rejected duplicate shows 0 while the accepted one shows 1.
        /// </summary>
        public int Created;
        protected override void OnCreated() => Created++;
    }

    [Fact]
    public void a_second_singleton_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        var first = new SceneObject("first").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        var dupObject = new SceneObject("second");
        // The duplicate is turned away within AddComponent: its whole object is already destroyed
        // on the next line, and its OnCreated never runs.
        var second = dupObject.AddComponent<Manager>();
        Assert.True(dupObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, first.Created);
        Assert.Equal(0, second.Created);
        Host.Frame();
        Assert.DoesNotContain(dupObject, Scene.Roots);
    }

    [Fact]
    public void the_first_singleton_of_a_new_scene_takes_over_from_the_destroyed_one()
    {
        var old = new SceneObject("old").AddComponent<Manager>();
        Manager? fresh = null;
        // The load is carried out by the following frame. The old manager must have given up its
        // place before this callback adds the new one, or the new one would be destroyed as a
        // duplicate.
        Runtime.LoadScene("next", _ => fresh = new SceneObject("new").AddComponent<Manager>());
        Host.Frame();
        Assert.True(old.IsDestroyed);
        Assert.NotNull(fresh);
        Assert.Same(fresh, Manager.Instance);
        Assert.Equal(1, fresh!.Created);
    }

    [Fact]
    public void a_destroyed_singleton_stops_being_the_instance_the_moment_it_goes()
    {
        var manager = new SceneObject("first").AddComponent<Manager>();
        manager.SceneObject.Destroy();
        // No frame runs in between, so the place must be free at once for the next manager.
        Assert.Null(Manager.Instance);
        var next = new SceneObject("second").AddComponent<Manager>();
        Assert.Same(next, Manager.Instance);
        Assert.Equal(1, next.Created);
    }

    [Fact]
    public void a_scene_without_the_singleton_is_handed_none_of_the_scene_before()
    {
        new SceneObject("old").AddComponent<Manager>();
        Runtime.LoadScene("next", _ => { });
        Host.Frame();
        Assert.Null(Manager.Instance);
    }
}
