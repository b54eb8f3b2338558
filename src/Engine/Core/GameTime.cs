namespace Ragbrawl.Engine;

/// <summary>
/// The engine's clocks. Game time is real time × <see cref="Scale"/>; unscaled time is real time.
/// Inside a physics-step hook <see cref="Delta"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// How early a due time may be met: frame times are floats (0.02f is a little under 0.02), so sums
    /// of them fall just short of round numbers; 10 µs is far below anything a player can notice.
    /// </summary>
    public const double DueSlack = 1e-5;

    private float scale = 1f;

    internal GameTime() { }

    /// <summary>Multiplier from real to game time; 0 freezes game time.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 0 && float.IsFinite(value) ? value : 0;
    }

    /// <summary>
    /// A pause stops game time whatever <see cref="Scale"/> says, and leaves the scale alone: code
    /// that sets the scale while paused (a popup closing, an ad ending) decides the scale play
    /// resumes at.
    /// </summary>
    public bool IsPaused { get; set; }

    private float slowMotion = 1f;

    /// <summary>
    /// A passing slow motion (0..1] on top of <see cref="Scale"/>: set back to 1, game time runs
    /// exactly at the scale it had, whatever set the scale meanwhile.
    /// </summary>
    public float SlowMotion
    {
        get => slowMotion;
        set => slowMotion = value > 0 && float.IsFinite(value) ? MathF.Min(value, 1f) : 1f;
    }

    /// <summary>The multiplier game time actually runs at this frame: 0 while paused, else <see cref="Scale"/> × <see cref="SlowMotion"/>.</summary>
    public float EffectiveScale => IsPaused ? 0 : scale * slowMotion;

    /// <summary>Game seconds of the current frame, or the fixed step inside a physics step.</summary>
    public float Delta => InPhysicsStep ? FixedStep : FrameDelta;

    /// <summary>Game seconds of the current frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Game time simulated by physics steps so far (including the step in progress).</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    /// <summary>Frames per second the host paces to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>At most this many physics steps run in one frame; time beyond it is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public bool InPhysicsStep { get; internal set; }

    private double accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta > 0) || !float.IsFinite(realDelta)) realDelta = 0;
        UnscaledDelta = realDelta;
        FrameDelta = realDelta * EffectiveScale;
        Time += FrameDelta;
        SceneTime += FrameDelta;
        UnscaledTime += realDelta;
        FrameCount++;
        accumulator += FrameDelta;
    }

    /// <summary>How many whole physics steps are due this frame (the rest is carried over).</summary>
    internal int TakeDueSteps()
    {
        var due = Math.Floor((accumulator + 1e-9) / FixedStep);
        if (due > MaxStepsPerFrame)
        {
            // A long stall: run the cap and drop the rest rather than spiral.
            accumulator = 0;
            return Math.Max(0, MaxStepsPerFrame);
        }
        var steps = (int)due;
        accumulator -= steps * FixedStep;
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void CountStep()
    {
        PhysicsStepCount++;
        PhysicsTime += FixedStep;
    }

    internal void ResetSceneTime() => SceneTime = 0;
}
