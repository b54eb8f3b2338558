/*
 * Checks the fluent helpers that turn destroyed objects into null, run an action on a value and
 * hand it back, or switch an object on and off. Most calls work on plain values, and no test
 * advances a frame.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class FunctionalExtensionsTests : GameFixture
{
    private sealed class Marker : Component { }

    [Fact]
    public void as_nullable_treats_destroyed_objects_and_components_as_missing()
    {
        var o = new SceneObject("o");
        var m = o.AddComponent<Marker>();
        Assert.Same(o, o.AsNullable());
        Assert.Same(m, m.AsNullable());
        // Destroying the object counts for its components too, and at once. The variables still
        // hold references, so it is AsNullable that turns them into null.
        o.Destroy();
        Assert.Null(o.AsNullable());
        Assert.Null(m.AsNullable());
        Assert.Null(((SceneObject?)null).AsNullable());
        Assert.Equal("text", "text".AsNullable());
    }

    [Fact]
    public void with_and_do_run_the_action_only_when_their_condition_holds_and_return_self()
    {
        var log = new List<string>();
        var order = new List<string>();
        Assert.Equal(5, 5.With(v => log.Add($"with {v}")));
        // The condition logs its own call, which shows that it is asked exactly once.
        5.With(v => log.Add("cond-true"), () => { order.Add("cond"); return true; });
        5.With(_ => log.Add("never"), () => false);
        5.With(v => log.Add("self-cond"), v => v == 5);
        5.With(_ => log.Add("never"), false);
        // A null action is accepted together with a flag, and by Do, but With given only a null
        // action throws, as checked at the end.
        5.With(null, true);
        5.Do(v => log.Add("do"));
        5.Do(null);
        5.Do(_ => log.Add("never"), false);
        5.Do(v => log.Add("do-self"), v => v > 4);
        Assert.Equal(new[] { "with 5", "cond-true", "self-cond", "do", "do-self" }, log);
        Assert.Equal(new[] { "cond" }, order);
        Assert.Throws<ArgumentNullException>(() => 5.With(null!));
    }

    [Fact]
    public void with_set_active_switches_an_object_or_a_components_object()
    {
        var o = new SceneObject("o");
        var m = new SceneObject("m").AddComponent<Marker>();
        Assert.Same(o, o.WithSetActive(false));
        Assert.False(o.ActiveSelf);
        Assert.Same(m, m.WithSetActive(false));
        Assert.False(m.SceneObject.ActiveSelf);
        // A value that is neither an object nor a component passes through unchanged, and null
        // stays null.
        Assert.Equal("x", "x".WithSetActive(false));
        Assert.Null(((Marker?)null).WithSetActive(true));
        o.Activate();
        Assert.True(o.ActiveSelf);
        o.Deactivate();
        Assert.False(o.ActiveSelf);
    }
}
