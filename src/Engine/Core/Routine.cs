namespace Ragbrawl.Engine;

/// <summary>A timed routine running on a component across frames.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator<Wait> Body;
    internal Wait.Kind WaitKind;
    internal double Remaining;   // the due frame number, or the due time
    internal long StepMark;
    internal Func<bool>? Condition;
    internal bool IsKept;
    internal RoutineScheduler? ListedIn;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (!IsKept) Body.Dispose();
    }

    /// <summary>
    /// Plays a kept routine (<see cref="Component.KeepRoutine"/>) again from its beginning, running it
    /// to its first wait at once like a new one; a running play is dropped. Does nothing once the owner is destroyed.
    /// </summary>
    public void Restart() => Runtime.Current.Routines.Restart(this);
}
