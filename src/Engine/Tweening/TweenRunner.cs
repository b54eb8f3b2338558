/*
 * Keeps the list of playing tweens and moves each on by the frame's delta. Add lists a tween, Tick
 * advances the list by index and then drops the inactive ones, and the kill and complete methods
 * only change a tween's state, leaving its entry for a later clean-up. Callbacks may add, restart
 * or kill tweens in the middle of a pass, so entries are not removed while Tick is looping.
 */
namespace Ragbrawl.Engine;

/// <summary>Advances every running tween once a frame, in the order they were made.</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<Tween> running = new(128);
    /// <summary>
    /// True while Tick loops, so that a KillAll from a callback does not shift entries under its
    /// index.
    /// </summary>
    private bool ticking;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++) if (running[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Lists a new or restarted tween; one still listed keeps its place and only counts from now.</summary>
    internal Tween Add(Tween tween)
    {
        // Set even for a tween already listed, so a restart gets no time in the current frame.
        tween.BornFrame = runtime.Time.FrameCount;
        // A finished tween stays listed until the clean-up; adding it again would advance it twice
        // a frame.
        if (tween.ListedIn == this) return tween;
        tween.ListedIn = this;
        running.Add(tween);
        return tween;
    }

    internal void Tick(float gameDelta, float unscaledDelta)
    {
        var frame = runtime.Time.FrameCount;
        ticking = true;
        try
        {
            // Tweens made during this tick (by completion callbacks) are updated in it with no time.
            for (var i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (!t.IsActive) continue;
                // A tween made in frame 10 gets 0 in that frame's tick and its first real delta in
                // frame 11.
                var delta = t.BornFrame == frame ? 0f : t.IsUnscaled ? unscaledDelta : gameDelta;
                try
                {
                    t.Advance(delta);
                }
                catch (Exception e)
                {
                    // A tween that throws is stopped and reported, and the rest still advance.
                    t.Kill();
                    runtime.ReportError(null, e);
                }
            }
        }
        finally
        {
            ticking = false;
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: with A, a finished B and C, C moves to index 1
        // and the last entry is cut.
        var write = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive) running[write++] = t;
            else if (t.ListedIn == this) t.ListedIn = null;
        }
        running.RemoveRange(write, running.Count - write);
    }

    internal void KillAll(bool complete)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (complete) running[i].Complete();
            // Also stops a tween that its own completion callback has just restarted.
            running[i].Kill();
        }
        if (!ticking) RemoveFinished();
    }

    internal int KillTweensOf(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            if (complete) t.Complete();
            t.Kill();
            n++;
        }
        // The killed entries stay listed until the next clean-up, inactive and so skipped.
        return n;
    }

    internal int CompleteTweensOf(object target, bool withCallbacks)
    {
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            // No kill follows, so a tween restarted by its callback plays on.
            t.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].IsActive && ReferenceEquals(running[i].Target, target)) return true;
        return false;
    }
}
