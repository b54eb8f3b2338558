using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// Runs the frame. One runtime is current at a time (the host's); game code reaches it through
/// <see cref="Current"/>.
/// </summary>
/// <remarks>
/// Each <see cref="Frame"/>: poll input; pending first-frame hooks; the physics steps that are due
/// (step hooks, physics-step streams, world step, notices, write-back); first-frame hooks of components created since;
/// every-frame hooks; routines, R3 frames, game-time and unscaled timers, tweens; after-frame
/// hooks; the host draws; destroyed objects are removed and a requested scene load happens.
/// </remarks>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private SceneRequest? pendingLoad;
    private readonly List<string> errors = new();

    public Runtime(ISceneSource? scenes = null, IInputDevice? input = null)
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        FrameProvider = new EngineFrameProvider(this, () => Time.FrameCount);
        PhysicsFrameProvider = new EngineFrameProvider(this, () => Time.PhysicsStepCount);
        GameTimeProvider = new EngineTimeProvider(this, () => Time.Time);
        UnscaledTimeProvider = new EngineTimeProvider(this, () => Time.UnscaledTime);
        Tweens = new TweenRunner(this);
        Input = new InputState(input ?? new ScriptedInputDevice());
        Scenes = scenes;
        MakeCurrent();
        Scene = new Scene(this, "empty", -1);
    }

    /// <summary>The runtime the host is running.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running");

    public static bool HasCurrent => current != null;

    public GameTime Time { get; }

    public Scene Scene { get; private set; }

    public RoutineScheduler Routines { get; }

    /// <summary>Frame clock for R3 (EveryUpdate, TimerFrame, DelayFrame …).</summary>
    public EngineFrameProvider FrameProvider { get; }

    /// <summary>Physics-step clock for R3 (EveryFixedUpdate-style streams).</summary>
    public EngineFrameProvider PhysicsFrameProvider { get; }

    /// <summary>Game-time clock for R3 timers (the default TimeProvider while this runtime is current).</summary>
    public EngineTimeProvider GameTimeProvider { get; }

    /// <summary>Real-time clock for timers that ignore the time scale.</summary>
    public EngineTimeProvider UnscaledTimeProvider { get; }

    public TweenRunner Tweens { get; }

    public InputState Input { get; }

    /// <summary>The keys and gamepads of each player's on-screen stick and button (<see cref="InputBindings.Default"/> unless set).</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Default;

    /// <summary>Where scenes come from by index or name; null when only code-built scenes are used.</summary>
    public ISceneSource? Scenes { get; set; }

    /// <summary>Services the host or game registers (ads, analytics, audio, save folder …).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>When set, an exception in a hook is thrown out of <see cref="Frame"/> (tests use this).</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Errors raised by hooks, routines and streams, as log lines.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Raised right after input is polled, before anything else of the frame (the UI reads the pointer here).</summary>
    public event Action? InputPolled;

    /// <summary>Raised after the physics steps of a frame have run and before the hooks.</summary>
    public event Action? PhysicsStepsDone;

    /// <summary>Raised after a new scene has been built (its created hooks have run).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when the host should draw (between after-frame hooks and end of frame).</summary>
    public event Action? Drawing;

    /// <summary>Raised last in a frame, after a scene load it asked for (the store writes what changed here).</summary>
    public event Action? FrameEnded;

    public void MakeCurrent()
    {
        current = this;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = GameTimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => ReportError(null, e));
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (current != this) MakeCurrent();
        FrameThread = Environment.CurrentManagedThreadId;
        InFrame = true;
        try
        {
            RunFrame(realDelta);
            Scene.FlushDestroyed();
        }
        finally
        {
            InFrame = false;
        }
        TakePendingLoad();
        FrameEnded?.Invoke();
    }

    /// <summary>The thread that runs the frames (the one that made the runtime until the first frame); stream clocks take work from other threads through a queue.</summary>
    internal int FrameThread { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>True while <see cref="Frame"/> runs its hooks, streams, tweens and end-of-frame removals.</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.Poll(Time);
        InputPolled?.Invoke();

        var scene = Scene;
        scene.RunFirstFrames();
        var steps = Time.TakeDueSteps();
        for (var i = 0; i < steps; i++) PhysicsStep(scene);
        PhysicsStepsDone?.Invoke();

        scene.RunFirstFrames();
        scene.RunFrameHooks();
        Routines.Tick();
        FrameProvider.Run();
        GameTimeProvider.Tick();
        UnscaledTimeProvider.Tick();
        Tweens.Tick(Time.FrameDelta, Time.UnscaledDelta);
        scene.RunAfterFrameHooks();

        Drawing?.Invoke();
    }

    private void PhysicsStep(Scene scene)
    {
        // The step is counted first, so everything inside step n reads PhysicsStepCount n.
        Time.CountStep();
        Time.InPhysicsStep = true;
        try
        {
            scene.RunPhysicsStepHooks();
            // Physics-step streams act like step hooks: before the world steps.
            PhysicsFrameProvider.Run();
            scene.Physics.Step(GameTime.FixedStep);
        }
        finally
        {
            Time.InPhysicsStep = false;
        }
    }

    private void TakePendingLoad()
    {
        if (pendingLoad is { } request)
        {
            pendingLoad = null;
            LoadNow(request);
        }
    }

    /// <summary>Replaces the scene with the one at this index at the end of the frame.</summary>
    public void LoadScene(int index) => pendingLoad = SceneRequest.ByIndex(index);

    /// <summary>Replaces the scene with the named scene file at the end of the frame.</summary>
    public void LoadScene(string name) => pendingLoad = SceneRequest.ByName(name);

    /// <summary>Replaces the scene with one built by code, at the end of the frame.</summary>
    public void LoadScene(string name, Action<Scene> build) => pendingLoad = SceneRequest.ByCode(name, build);

    public bool HasPendingLoad => pendingLoad != null;

    /// <summary>
    /// Loads a scene at once (start-up and tests). Errors are reported: a scene that does not exist
    /// leaves the old one running; one whose building fails replaces it with what was built (content
    /// is checked before any of it enters the scene, so bad content leaves an empty scene).
    /// </summary>
    public bool LoadNow(SceneRequest request)
    {
        if (current != this) MakeCurrent();
        if (InFrame)
        {
            // Replacing the scene under the frame's own loops would break them: load at the end of the frame.
            pendingLoad = request;
            return true;
        }
        if (request.Build == null && Scenes == null)
        {
            ReportError(null, new InvalidOperationException($"cannot load scene {request}: no scene source"));
            return false;
        }
        if (request.Build == null && !Scenes!.Exists(request))
        {
            ReportError(null, new InvalidOperationException($"scene {request} does not exist"));
            return false;
        }

        var name = request.Name ?? Scenes?.NameOf(request) ?? $"scene {request.Index}";
        var index = request.Index ?? Scenes?.IndexOf(request) ?? -1;
        Scene.Unload();
        Routines.StopEverything();
        FrameProvider.Clear();
        PhysicsFrameProvider.Clear();
        GameTimeProvider.Clear();
        UnscaledTimeProvider.Clear();
        Time.ResetSceneTime();
        Input.ResetForScene();
        Scene = new Scene(this, name, index);
        try
        {
            if (request.Build != null) request.Build(Scene);
            else Scenes!.Populate(request, Scene);
        }
        catch (Exception e)
        {
            ReportError(null, e);
            return false;
        }
        SceneLoaded?.Invoke(Scene);
        return true;
    }

    internal void ReportError(Component? where, Exception e)
    {
        var message = where == null ? e.Message : $"in {where}: {e.Message}";
        var line = "error: " + message;
        errors.Add(line);
        // The log line carries its level already ("[error] …"); bad content needs no stack trace.
        Log.Error(message + (e is ContentException ? "" : Environment.NewLine + e.StackTrace));
        if (RethrowErrors) throw new EngineException(line, e);
    }

    public void ClearErrors() => errors.Clear();

    public void Dispose()
    {
        Scene.Unload();
        if (current == this) current = null;
    }
}
