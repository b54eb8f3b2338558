/*
 * Tests routines that are kept and replayed from one enumerator instead of being started anew.
 * Counter serves as the body: its Total grows by one per step and survives Reset, so the running
 * sum tells how far the plays got. KeepRoutine only registers the body, Restart runs it to its
 * first wait, and the host's frames take it further.
 */
using System.Collections;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class KeptRoutineTests : EngineFixture
{
    /// <summary>Counts <see cref="Steps"/> frames, one step a frame, logging each; resettable by hand.</summary>
    private sealed class Counter : IEnumerator<Wait>
    {
        /// <summary>
        /// Reset clears this but not Total, so a replay counts up from the old sum.
        /// </summary>
        private int done;
        public int Steps = 3;
        public int Total;
        public Wait Current => Wait.Frame;
        object IEnumerator.Current => Current;
        public bool MoveNext()
        {
            if (done >= Steps) return false;
            done++;
            Total++;
            return true;
        }
        public void Reset() => done = 0;
        public void Dispose() { }
    }

    private readonly Owner owner;

    public KeptRoutineTests() => owner = new SceneObject("owner").AddComponent<Owner>();

    [Fact]
    public void a_kept_routine_waits_idle_and_each_restart_runs_it_from_its_beginning_to_its_first_wait_at_once()
    {
        var body = new Counter();
        var routine = owner.KeepRoutine(body);
        Host.Frames(3);
        Assert.Equal(0, body.Total);
        Assert.False(routine.IsRunning);

        routine.Restart();
        Assert.Equal(1, body.Total);
        Host.Frames(5);
        Assert.Equal(3, body.Total);
        Assert.False(routine.IsRunning);

        // After it ended, and again mid-run: the running play is dropped, the routine listed once.
        routine.Restart();
        Host.Frame();
        routine.Restart();
        routine.Restart();
        // 3 from the first play, then 1 for the restart, 1 for the frame and 1 for each of two
        // more restarts.
        Assert.Equal(7, body.Total);
        Host.Frames(5);
        // The last play had taken one of its three steps, so two remained.
        Assert.Equal(9, body.Total);

        routine.Restart();
        owner.StopRoutine(routine);
        Host.Frames(3);
        Assert.Equal(10, body.Total);
        // A routine begun with StartRoutine cannot be replayed.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Enumerable.Empty<Wait>().GetEnumerator()).Restart());
    }

    [Fact]
    public void a_kept_routine_ends_with_its_owner_and_restarts_without_allocating_once_warm()
    {
        var bodies = new[] { new Counter { Steps = 2 }, new Counter { Steps = 5 } };
        var routines = new[] { owner.KeepRoutine(bodies[0]), owner.KeepRoutine(bodies[1]) };

        void Play(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                routines[i % 2].Restart();
                Host.Frames(1 + i % 4);
            }
        }

        Play(20);
        Assert.Equal(0, Allocations.FewestBytes(() => Play(100)));

        routines[1].Restart();
        var total = bodies[1].Total;
        owner.SceneObject.Destroy();
        Host.Frames(6);
        // Restarting after the owner is gone is quiet: it neither throws nor steps the body.
        routines[1].Restart();
        Host.Frames(6);
        Assert.Equal(total, bodies[1].Total);
        Assert.False(routines[1].IsRunning);
    }
}
