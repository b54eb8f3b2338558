using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// A level in a window of a chosen size with an input timeline, then a screenshot, to look at the
/// HUD at other resolutions than the game window's default (needs a display, e.g. xvfb-run):
///   level-shot SCENE PNG WIDTH HEIGHT SECONDS [TIMELINE]
/// </summary>
public static class LevelScreenshot
{
    public static int Run(string[] args)
    {
        if (args.Length < 5)
        {
            Console.Error.WriteLine("usage: level-shot SCENE PNG WIDTH HEIGHT SECONDS [TIMELINE]");
            return 2;
        }
        int Int(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        GameRandom.SetSeed(3);
        var script = new ScriptedInputDevice();
        using var runtime = new Runtime(ContentLibrary.Open(), script);
        runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameSetup.Register(runtime);
        if (args.Length > 5) InputTimelineFeeder.Feed(InputTimeline.Load(args[5], GameSetup.TimelineCommands), script, runtime.Services);
        runtime.LoadScene(Int(0));
        return WindowHost.Run(runtime, new WindowOptions
        {
            Width = Int(2),
            Height = Int(3),
            Seconds = double.Parse(args[4], CultureInfo.InvariantCulture),
            ScreenshotPath = args[1],
            ShowStats = false,
            Sound = false,
        });
    }
}
