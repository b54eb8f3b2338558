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
        Body.Dispose();
    }
}
