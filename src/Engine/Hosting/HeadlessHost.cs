namespace Ragbrawl.Engine;

/// <summary>
/// Runs the frame with no window, GL or audio, advancing a fixed real time per frame, so a run
/// goes as fast as the CPU allows and the same way every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(ISceneSource? scenes = null, IInputDevice? input = null, float frameTime = 1f / 60f)
    {
        Script = input as ScriptedInputDevice ?? new ScriptedInputDevice();
        Runtime = new Runtime(scenes, input ?? Script);
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    /// <summary>The scripted device, when the host was given one (or made its own).</summary>
    public ScriptedInputDevice Script { get; }

    /// <summary>Real seconds advanced per frame.</summary>
    public float FrameTime { get; set; }

    public Scene Scene => Runtime.Scene;

    public GameTime Time => Runtime.Time;

    public bool Load(int index) => Runtime.LoadNow(SceneRequest.ByIndex(index));

    public bool Load(string name) => Runtime.LoadNow(SceneRequest.ByName(name));

    public bool Load(string name, Action<Scene> build) => Runtime.LoadNow(SceneRequest.ByCode(name, build));

    public void Frame() => Runtime.Frame(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>A key pressed for one frame and released in the next, as a person taps it.</summary>
    public void Tap(Key key)
    {
        Script.KeyDown(key);
        Frame();
        Script.KeyUp(key);
        Frame();
    }

    /// <summary>Runs frames until this many more seconds of game time have passed.</summary>
    public void GameSeconds(double seconds)
    {
        var end = Time.Time + seconds - GameTime.DueSlack;
        var guard = 0;
        while (Time.Time < end)
        {
            Runtime.Frame(FrameTime);
            if (++guard > 10_000_000) throw new InvalidOperationException("game time does not advance (time scale 0?)");
        }
    }

    /// <summary>Runs frames until this many real seconds have passed.</summary>
    public void RealSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds - GameTime.DueSlack) / FrameTime);
        Frames(frames);
    }

    /// <summary>Runs frames until this many more physics steps have run.</summary>
    public void PhysicsSteps(int count)
    {
        var target = Time.PhysicsStepCount + count;
        var guard = 0;
        while (Time.PhysicsStepCount < target)
        {
            Runtime.Frame(FrameTime);
            if (++guard > 10_000_000) throw new InvalidOperationException("physics does not advance (time scale 0?)");
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool Until(Func<bool> condition, double maxGameSeconds = 30)
    {
        var end = Time.Time + maxGameSeconds;
        while (!condition())
        {
            if (Time.Time >= end) return false;
            Runtime.Frame(FrameTime);
        }
        return true;
    }

    public void Dispose() => Runtime.Dispose();
}
