using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// An animation of a value over a duration with an easing, advanced once a frame by the runtime
/// (after timers, before after-frame hooks) on game time, or on real time after
/// <see cref="SetUpdate"/>(true).
/// </summary>
/// <remarks>
/// A tween counts from the moment it is made: one made during a frame's hooks gets no time in that
/// frame, so a 0.3 s tween ends 0.3 s of game time after it was started. The start value is read
/// when the tween begins (after its delay). A tween with a target (<see cref="SetTarget"/>, set by
/// the transform helpers) stops silently when that component or object is destroyed.
/// <see cref="Kill"/> leaves the value where it is; <see cref="Complete"/> jumps to the end and
/// calls the completion callback. A tween of duration 0 completes on its first update.
/// <para>The factories make a new tween each time. A component that plays the same animation again
/// and again keeps one from <see cref="Reusable{T}(Func{T}, Action{T}, T, float)"/>,
/// <see cref="ReusableShake"/> or <see cref="ReusablePunch"/> (made idle, its callbacks fixed once)
/// and plays it with <see cref="Restart"/> or a typed restart that sets new values: nothing is made
/// per play. Only the keeper restarts its tween, so no one else's handle ever changes meaning.</para>
/// </remarks>
public abstract class Tween
{
    private Action? onComplete;
    private double elapsed;        // seconds since the tween was made, delay included
    private bool begun;

    internal long BornFrame;

    /// <summary>The runner whose list holds the tween, if any (a restarted tween is listed once).</summary>
    internal TweenRunner? ListedIn;

    protected Tween(float duration)
    {
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
    }

    public float Duration { get; }

    /// <summary>Seconds waited before the tween begins.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>True when the tween runs on real time and ignores the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Rounds to play; −1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>What the tween animates, for <see cref="KillTweensOf"/>; a destroyed target stops it.</summary>
    public object? Target { get; private set; }

    /// <summary>True until the tween finishes, is killed or completed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end (by running out or by <see cref="Complete"/>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed => (float)Math.Max(0, elapsed - Delay);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>With true the tween runs on real time (menus while the game is paused).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: for ever); the completion callback follows the last.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Links the tween to a component or scene object: it stops silently when that is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill() => IsActive = false;

    /// <summary>
    /// Plays the tween again from the beginning (delay included), whether it is running, finished or
    /// killed: the start value is read anew when it begins, and it counts from now, like a new tween.
    /// Settings (ease, delay, loops, target, callbacks) stay.
    /// </summary>
    public Tween Restart()
    {
        elapsed = 0;
        begun = false;
        IsComplete = false;
        IsActive = true;
        Runner.Add(this);
        return this;
    }

    /// <summary>Leaves a tween made by a reusable factory idle until its first restart.</summary>
    internal T Idle<T>() where T : Tween
    {
        IsActive = false;
        return (T)this;
    }

    /// <summary>Jumps to the end value and, unless told otherwise, calls the completion callback.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!IsActive) return;
        if (IsTargetGone) { IsActive = false; return; }
        EnsureBegun();
        Finish(withCallbacks);
    }

    internal bool IsTargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds; the runner calls this once a frame.</summary>
    internal void Advance(float delta)
    {
        if (IsTargetGone) { IsActive = false; return; }
        elapsed += delta;
        if (elapsed + GameTime.DueSlack < Delay) return;
        EnsureBegun();
        var played = Math.Max(0, elapsed - Delay);
        if (Duration <= 0 || (Loops > 0 && played + GameTime.DueSlack >= (double)Duration * Loops))
        {
            Finish(true);
            return;
        }
        var round = Math.Floor(played / Duration);
        var progress = (float)((played - round * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && ((long)round & 1) == 1) progress = 1f - progress;
        Apply(Easing.Evaluate(Ease, progress));
    }

    private void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin();
    }

    private void Finish(bool withCallbacks)
    {
        // A Yoyo with an even number of rounds comes back to where it started.
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        ApplyEnd(endsAtStart);
        IsActive = false;
        IsComplete = true;
        if (withCallbacks) onComplete?.Invoke();
    }

    /// <summary>Reads the start value (when the tween begins, after its delay).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);

    /// <summary>Writes the exact end value (or the start value when the tween ends where it began).</summary>
    protected abstract void ApplyEnd(bool atStart);

    // ---- making tweens ----

    private static TweenRunner Runner => Runtime.Current.Tweens;

    /// <summary>Animates any value through a getter and a setter: float, double, int, Vector2/3/4 or Color.</summary>
    public static Tween To<T>(Func<T> get, Action<T> set, T end, float duration)
    {
        var lerp = Interpolation<T>.Lerp
            ?? throw new NotSupportedException($"no interpolation for {typeof(T).Name}; pass one to Tween.To");
        return To(get, set, end, duration, lerp);
    }

    /// <summary>Animates a value with a custom interpolation (a, b, t) → value.</summary>
    public static Tween To<T>(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) =>
        Runner.Add(new ValueTween<T>(get, set, end, duration, lerp));

    /// <summary>Animates a number from one value to another, handing every step to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Runner.Add(new ValueTween<float>(() => from, onValue, to, duration, Interpolation<float>.Lerp!));

    /// <summary>Animates only the alpha of a colour.</summary>
    public static Tween Fade(Func<Color> get, Action<Color> set, float alpha, float duration) =>
        To(() => get().A, a => set(get() with { A = a }), alpha, duration);

    /// <summary>
    /// Elastic punch: the value is pushed by <paramref name="strength"/> and swings back to its start
    /// <paramref name="vibrato"/> times, overshooting by <paramref name="elasticity"/> (0..1) of each swing,
    /// and ends exactly at the start.
    /// </summary>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner.Add(new PunchTween(get, set, strength, duration, vibrato, elasticity));

    public static Tween Punch(Func<Vector2> get, Action<Vector2> set, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => new Vector3(get(), 0), v => set(new Vector2(v.X, v.Y)), new Vector3(strength, 0), duration, vibrato, elasticity);

    public static Tween Punch(Func<float> get, Action<float> set, float strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => new Vector3(get(), 0, 0), v => set(v.X), new Vector3(strength, 0, 0), duration, vibrato, elasticity);

    /// <summary>
    /// Shake: the value jumps between random offsets of up to <paramref name="strength"/> about its start,
    /// <paramref name="vibrato"/> per second, each direction at most <paramref name="randomness"/> degrees off
    /// the reverse of the last; with <paramref name="fadeOut"/> the offsets shrink to nothing by the end.
    /// It always ends at the start. Random draws come from <see cref="GameRandom"/>.
    /// </summary>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner.Add(new ShakeTween(get, set, duration, strength, vibrato, randomness, fadeOut));

    public static Tween Shake(Func<Vector2> get, Action<Vector2> set, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => new Vector3(get(), 0), v => set(new Vector2(v.X, v.Y)), duration, new Vector3(strength, 0), vibrato, randomness, fadeOut);

    public static Tween Shake(Func<float> get, Action<float> set, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => new Vector3(get(), 0, 0), v => set(v.X), duration, new Vector3(strength, 0, 0), vibrato, randomness, fadeOut);

    // ---- reusable tweens (made idle; play them with Restart) ----

    /// <summary>A kept tween of any value through a getter and a setter; play it with <see cref="ValueTween{T}.Restart(T)"/>.</summary>
    public static ValueTween<T> Reusable<T>(Func<T> get, Action<T> set, T end, float duration)
    {
        var lerp = Interpolation<T>.Lerp
            ?? throw new NotSupportedException($"no interpolation for {typeof(T).Name}; pass one to Tween.Reusable");
        return Reusable(get, set, end, duration, lerp);
    }

    public static ValueTween<T> Reusable<T>(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) =>
        new ValueTween<T>(get, set, end, duration, lerp).Idle<ValueTween<T>>();

    /// <summary>A kept fade of a colour's alpha; play it with <see cref="ValueTween{T}.Restart(T)"/> (the alpha).</summary>
    public static ValueTween<float> ReusableFade(Func<Color> get, Action<Color> set, float alpha, float duration) =>
        Reusable(() => get().A, a => set(get() with { A = a }), alpha, duration);

    /// <summary>A kept shake (see <see cref="Shake(Func{Vector3}, Action{Vector3}, float, Vector3, int, float, bool)"/>); play it with <see cref="ShakeTween.Restart(Vector3)"/>.</summary>
    public static ShakeTween ReusableShake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(get, set, duration, strength, vibrato, randomness, fadeOut).Idle<ShakeTween>();

    /// <summary>A kept punch (see <see cref="Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>); play it with <see cref="PunchTween.Restart(Vector3)"/>.</summary>
    public static PunchTween ReusablePunch(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(get, set, strength, duration, vibrato, elasticity).Idle<PunchTween>();

    // ---- every tween ----

    /// <summary>Stops every running animation (scene changes use it); with complete, each jumps to its end first.</summary>
    public static void KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Stops every tween with this target; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Runner.KillTweensOf(target, complete);

    /// <summary>Completes every tween with this target at once; returns how many.</summary>
    public static int CompleteTweensOf(object target, bool withCallbacks = true) => Runner.CompleteTweensOf(target, withCallbacks);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>How many tweens are running (or waiting for their delay).</summary>
    public static int RunningCount => Runner.Count;
}
