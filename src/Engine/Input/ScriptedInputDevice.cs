using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Input from a script: changes queued by tests or read from a timeline, applied on the first
/// frame at or after their time, in the order given. Times are unscaled seconds (the seconds a
/// person lives through) since the scene started, so a script goes on while game time stands
/// still (a popup that sets the time scale to 0) and reads the same at any time scale.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly List<(double Time, int Order, Action<InputSnapshot> Apply)> events = new();
    private int due; // events before this index have been applied
    private List<Action<InputSnapshot>> nextPoll = new();
    private List<Action<InputSnapshot>> applying = new(); // the batch being applied; swapped with nextPoll
    private int order;
    private double sceneStart;

    /// <summary>Events are timed from the start of the first scene only (a timeline), or of each scene.</summary>
    public bool RestartWithEachScene { get; set; }

    /// <summary>
    /// Events are timed on the run's own clock, each due exactly on the frame whose end reaches its
    /// time (a recording, whose times are the frames' ends as they were played).
    /// </summary>
    public bool RunClock { get; set; }

    private bool started;

    /// <summary>Queues a change for the next frame.</summary>
    public void Next(Action<InputSnapshot> apply) => nextPoll.Add(apply);

    /// <summary>Queues a change at an unscaled time after the scene start.</summary>
    public void At(double seconds, Action<InputSnapshot> apply)
    {
        // Kept sorted by time, then by the order given, so a poll only looks at the front.
        var i = events.Count;
        while (i > due && events[i - 1].Time > seconds) i--;
        events.Insert(i, (seconds, order++, apply));
    }

    public int PendingCount => events.Count - due + nextPoll.Count;

    public void KeyDown(Key key) => Next(s => s.Keys[(int)key] = true);

    public void KeyUp(Key key) => Next(s => s.Keys[(int)key] = false);

    public void PointerMove(Vector2 canvasPoint) => Next(s => s.Pointer = canvasPoint);

    public void PointerDown() => Next(s => s.PointerHeld = true);

    public void PointerUp() => Next(s => s.PointerHeld = false);

    public void Stick(int player, Vector2? value) => Next(s => s.ScriptedStick[player - 1] = value);

    public void Grab(int player, bool held) => Next(s => s.ScriptedGrab[player - 1] = held);

    public void SceneStarted()
    {
        if (started && !RestartWithEachScene) return;
        started = true;
        sceneStart = double.NaN; // taken on the next poll
    }

    public void Poll(InputSnapshot into, GameTime time)
    {
        if (double.IsNaN(sceneStart)) sceneStart = time.UnscaledTime - time.UnscaledDelta;
        if (nextPoll.Count > 0)
        {
            // a change that queues another goes to the next poll, as it did
            (applying, nextPoll) = (nextPoll, applying);
            try
            {
                foreach (var a in applying) a(into);
            }
            finally
            {
                applying.Clear();
            }
        }
        if (due == events.Count) return;
        var elapsed = RunClock ? time.UnscaledTime : time.UnscaledTime - (started ? sceneStart : 0);
        var slack = RunClock ? 0 : GameTime.DueSlack;
        // A cursor, not removal from the front: a recording holds a great many events.
        while (due < events.Count && events[due].Time <= elapsed + slack) events[due++].Apply(into);
        if (due == events.Count)
        {
            events.Clear();
            due = 0;
        }
    }
}
