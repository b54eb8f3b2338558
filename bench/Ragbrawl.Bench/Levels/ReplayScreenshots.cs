using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// A scene in a 1280×720 window under the computer pilot with an input timeline, and a PNG at each
/// of the real times given, all from one run (windowed runs are not frame-exact, so a sequence of
/// moments is only comparable within one run), e.g. an instant replay frame by frame (needs a
/// display, e.g. xvfb-run):
///   replay-shots SCENE OUTDIR TIMELINE SECONDS…
/// </summary>
public static class ReplayScreenshots
{
    public static int Run(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("usage: replay-shots SCENE OUTDIR TIMELINE SECONDS…");
            return 2;
        }
        GameRandom.SetSeed(7);
        var script = new ScriptedInputDevice();
        using var runtime = new Runtime(ContentLibrary.Open(), script);
        runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        runtime.Services.Set(new AutopilotSettings(AutopilotSkill.Normal, Player1: true, Player2: true));
        GameSetup.Register(runtime);
        InputTimelineFeeder.Feed(InputTimeline.Load(args[2], GameSetup.TimelineCommands), script, runtime.Services);
        runtime.LoadScene(int.Parse(args[0], CultureInfo.InvariantCulture));
        Directory.CreateDirectory(args[1]);
        var times = args[3..].Select(a => double.Parse(a, CultureInfo.InvariantCulture)).Order().ToArray();
        return WindowHost.Run(runtime, new WindowOptions
        {
            Seconds = times[^1] + 0.05,
            ScreenshotsAt = times.Select(t => (t, Path.Combine(args[1], string.Create(CultureInfo.InvariantCulture, $"shot-{t:00.00}.png")))).ToArray(),
            ShowStats = false,
            Sound = false,
        });
    }
}
