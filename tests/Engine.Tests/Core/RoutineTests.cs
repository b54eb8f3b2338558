/*
 * Checks when routines start, resume and stop, using one scripted enumerator. Steps logs an entry
 * with the frame count before each wait, one when it runs out and one from its finally block, so
 * the log shows both the timing and the way a routine ended. NewOwner supplies the component that
 * a routine belongs to, and the host's frames move it on.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class RoutineTests : EngineFixture
{
    /// <summary>
    /// A nested type called plain Host would hide the fixture's Host property.
    /// </summary>
    private sealed class Host_ : Component { }

    private readonly List<string> log = new();

    /// <summary>
    /// With id a and count 2, started on frame 7 and waiting one frame at a time, it logs a0@7,
    /// a1@8, aend@9 and afinally.
    /// </summary>
    private IEnumerator<Wait> Steps(string id, Wait wait, int count)
    {
        try
        {
            for (var i = 0; i < count; i++)
            {
                log.Add($"{id}{i}@{Runtime.Time.FrameCount}");
                yield return wait;
            }
            log.Add($"{id}end@{Runtime.Time.FrameCount}");
        }
        finally
        {
            log.Add($"{id}finally");
        }
    }

    private Host_ NewOwner() => new SceneObject("owner").AddComponent<Host_>();

    [Fact]
    public void a_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_frames_it_waits_for()
    {
        var owner = NewOwner();
        var start = Runtime.Time.FrameCount;
        owner.StartRoutine(Steps("a", Wait.Frame, 2));
        owner.StartRoutine(Steps("b", Wait.Frames(3), 1));
        // No frame has run yet: StartRoutine itself takes both to their first wait.
        Assert.Equal(new[] { $"a0@{start}", $"b0@{start}" }, log);
        Host.Frames(3);
        Assert.Equal(new[]
        {
            $"a0@{start}", $"b0@{start}", $"a1@{start + 1}", $"aend@{start + 2}", "afinally",
            $"bend@{start + 3}", "bfinally",
        }, log);
    }

    [Theory]
    [InlineData(1f, false, 50)]   // 1 game second at 0.02 s frames
    [InlineData(0.5f, false, 100)]
    [InlineData(0.5f, true, 50)]  // unscaled ignores the scale
    [InlineData(0f, true, 50)]
    public void seconds_are_counted_in_game_time_or_real_time(float scale, bool unscaled, int frames)
    {
        Host.FrameTime = 0.02f;
        Runtime.Time.Scale = scale;
        var owner = NewOwner();
        var start = Runtime.Time.FrameCount;
        owner.StartRoutine(Steps("s", unscaled ? Wait.UnscaledSeconds(1) : Wait.Seconds(1), 1));
        // Stops one frame short, so that resuming too early fails as surely as resuming too late.
        Host.Frames(frames - 1);
        // "send" is the id s followed by end.
        Assert.DoesNotContain(log, l => l.StartsWith("send"));
        Host.Frame();
        Assert.Contains($"send@{start + frames}", log);
    }

    [Fact]
    public void game_seconds_never_pass_while_time_is_stopped()
    {
        Runtime.Time.Scale = 0;
        NewOwner().StartRoutine(Steps("s", Wait.Seconds(0.1f), 1));
        Host.Frames(100);
        Assert.DoesNotContain(log, l => l.StartsWith("send"));
    }

    [Fact]
    public void destroying_the_owner_stops_its_routines_at_once()
    {
        var owner = NewOwner();
        var start = Runtime.Time.FrameCount;
        var routine = owner.StartRoutine(Steps("a", Wait.Frame, 10));
        Host.Frame();
        owner.SceneObject.Destroy();
        Host.Frames(3);
        Assert.False(routine.IsRunning);
        // a2 is missing: the routine does not resume after Destroy, but its finally block still
        // runs.
        Assert.Equal(new[] { $"a0@{start}", $"a1@{start + 1}", "afinally" }, log);
    }

    [Fact]
    public void stop_all_routines_stops_only_that_components_routines()
    {
        var a = NewOwner();
        var b = NewOwner();
        var a1 = a.StartRoutine(Steps("a", Wait.Frame, 10));
        var a2 = a.StartRoutine(Steps("c", Wait.Frame, 10));
        var b1 = b.StartRoutine(Steps("b", Wait.Frame, 10));
        Host.Frame();
        a.StopAllRoutines();
        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
        // Drops the earlier steps and the finally lines of the stopped routines, leaving only what
        // the next two frames add.
        log.Clear();
        Host.Frames(2);
        Assert.All(log, l => Assert.StartsWith("b", l));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void a_routine_stopped_with_stop_routine_runs_its_finally_and_never_resumes()
    {
        var owner = NewOwner();
        var start = Runtime.Time.FrameCount;
        var r = owner.StartRoutine(Steps("a", Wait.Frame, 10));
        owner.StopRoutine(r);
        Host.Frames(2);
        Assert.Equal(new[] { $"a0@{start}", "afinally" }, log);
    }
}
