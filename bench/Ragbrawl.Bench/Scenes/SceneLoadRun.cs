using System.Diagnostics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Scenes;

/// <summary>
/// Loads one scene again and again in a running game and prints where each load goes: building
/// the dormant objects from content, the rest of the scene change (unloading, created and enabled
/// hooks), and the first frame (the level's set-up). For profiling the load of a large level.
/// Usage: scene-load [SCENE=79] [ROUNDS=40]
/// </summary>
public static class SceneLoadRun
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "79";
        var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40;
        var request = int.TryParse(name, out var index) ? SceneRequest.ByIndex(index) : SceneRequest.ByName(name);
        var library = ContentLibrary.Open();
        GameRandom.SetSeed(7);
        using var host = new HeadlessHost(library, new ScriptedInputDevice(), FrameTime);
        var runtime = host.Runtime;
        GameServices.Register(runtime, library);
        runtime.RethrowErrors = true;
        var path = library.SceneFiles.PathOf(request)!;
        var build = new List<double>();
        var change = new List<double>();
        var first = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            library.BuildScene(path);
            var t1 = Stopwatch.GetTimestamp();
            runtime.LoadNow(request);
            var t2 = Stopwatch.GetTimestamp();
            host.Frame();
            var t3 = Stopwatch.GetTimestamp();
            build.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            change.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            first.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
            host.Frames(3);
        }
        Console.WriteLine($"scene {name}, {rounds} rounds; ms: first round / median of the last half");
        Print("build from content", build);
        Print("scene change (build + unload + hooks)", change);
        Print("first frame", first);
        return 0;
    }

    private static void Print(string what, List<double> ms)
    {
        var late = ms.Skip(ms.Count / 2).Order().ToList();
        Console.WriteLine($"{what}: {ms[0]:F2} / {late[late.Count / 2]:F2}");
    }
}
