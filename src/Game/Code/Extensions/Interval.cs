using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A repeating call on game time.</summary>
public static class Interval
{
    /// <summary>
    /// Runs <paramref name="action"/> every <paramref name="time"/> seconds of game time, the first time one
    /// period after the call, until the handle is disposed. A period of 0 or less repeats once a frame.
    /// </summary>
    public static IDisposable Repeat(float time, Action action)
    {
        var runtime = Runtime.Current;
        var ticks = time > 0
            ? Observable.Interval(TimeSpan.FromSeconds(time), runtime.GameTimeProvider)
            : Observable.EveryUpdate(runtime.FrameProvider);
        return ticks.Subscribe(action, static (_, a) => a());
    }
}
