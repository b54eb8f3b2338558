namespace Ragbrawl.Engine;

/// <summary>What a timed routine waits for before it resumes.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frames, Seconds, UnscaledSeconds, Until, PhysicsStep }

    internal readonly Kind What;
    internal readonly double Amount;
    internal readonly Func<bool>? Condition;

    private Wait(Kind what, double amount, Func<bool>? condition = null)
    {
        What = what;
        Amount = amount;
        Condition = condition;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(Kind.Frames, 1);

    /// <summary>Resume after this many frames.</summary>
    public static Wait Frames(int count) => new(Kind.Frames, Math.Max(1, count));

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed.</summary>
    public static Wait UnscaledSeconds(float seconds) => new(Kind.UnscaledSeconds, seconds);

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep => new(Kind.PhysicsStep, 1);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}
