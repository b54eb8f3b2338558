/*
 * Keeps the listed routines and moves each one on when its wait is over. Start and Restart list a
 * routine and run it at once to its first wait through Advance, which stores what to wait for;
 * Tick later tests that and calls Advance again. Stopping only clears IsRunning, and the entry
 * stays listed until the end of Tick or StopEverything.
 */
namespace Ragbrawl.Engine;

/// <summary>Resumes timed routines once a frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new(64);

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed) { routine.IsRunning = false; return routine; }
        List(routine);
        Advance(routine);
        return routine;
    }

    internal Routine Keep(Component owner, IEnumerator<Wait> body) =>
        new(owner, body) { IsRunning = false, IsKept = true };

    internal void Restart(Routine routine)
    {
        if (!routine.IsKept) throw new InvalidOperationException("only a kept routine can restart (see Component.KeepRoutine)");
        // Cleared first, so the old play stays stopped if the owner is destroyed or Reset throws.
        routine.IsRunning = false;
        if (routine.Owner.IsDestroyed) return;
        routine.Body.Reset();
        routine.IsRunning = true;
        // A routine stopped since the last sweep is still listed; a second entry would let it
        // advance twice in one frame.
        if (routine.ListedIn != this) List(routine);
        Advance(routine);
    }

    private void List(Routine routine)
    {
        routine.ListedIn = this;
        routine.Owner.HasListedRoutines = true;
        running.Add(routine);
    }

    internal void StopAll(Component owner)
    {
        if (!owner.HasListedRoutines) return; // a walk of every routine for each removed component otherwise
        // Entries are not removed here, because a routine body may call this while Tick is walking
        // the list by index.
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopEverything()
    {
        foreach (var r in running)
        {
            r.Stop();
            r.ListedIn = null;
        }
        running.Clear();
    }

    /// <summary>Called once a frame.</summary>
    internal void Tick()
    {
        var time = runtime.Time;
        // Routines started during the pass land beyond n; they have already run to their first
        // wait and are first tested next frame.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            var due = r.WaitKind switch
            {
                Wait.Kind.Frames => time.FrameCount >= r.Remaining,
                Wait.Kind.Seconds => time.Time + GameTime.DueSlack >= r.Remaining,
                Wait.Kind.UnscaledSeconds => time.UnscaledTime + GameTime.DueSlack >= r.Remaining,
                Wait.Kind.PhysicsStep => time.PhysicsStepCount > r.StepMark,
                Wait.Kind.Until => SafeCondition(r),
                _ => true,
            };
            if (due) Advance(r);
        }
        // Closes the gaps in place, keeping start order, and goes to the current Count so that
        // routines added during the pass survive. Clearing ListedIn lets a later Restart list a
        // kept routine again.
        var write = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) running[write++] = r;
            else if (r.ListedIn == this) r.ListedIn = null;
        }
        running.RemoveRange(write, running.Count - write);
    }

    private bool SafeCondition(Routine r)
    {
        // A condition that throws is reported and ends its own routine only, so the rest of the
        // pass goes on.
        try { return r.Condition!(); }
        catch (Exception e) { runtime.ReportError(r.Owner, e); r.Stop(); return false; }
    }

    private void Advance(Routine r)
    {
        try
        {
            if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        }
        catch (Exception e)
        {
            r.IsRunning = false;
            runtime.ReportError(r.Owner, e);
            return;
        }
        var w = r.Body.Current;
        r.WaitKind = w.What;
        r.Condition = w.Condition;
        var time = runtime.Time;
        // Stored as an absolute due point: 3 frames asked for at frame 10 gives 13. Physics-step
        // and condition waits use StepMark and Condition instead.
        r.Remaining = w.What switch
        {
            Wait.Kind.Frames => time.FrameCount + w.Amount,
            Wait.Kind.Seconds => time.Time + w.Amount,
            Wait.Kind.UnscaledSeconds => time.UnscaledTime + w.Amount,
            _ => 0,
        };
        r.StepMark = time.PhysicsStepCount;
    }
}
