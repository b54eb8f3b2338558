using System.Diagnostics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Scenes;

/// <summary>
/// Plays every scene in content headless (1/60 s frames, no input, seed 7) for a fixed time after a
/// warm-up, and prints one table row per scene: the time a scene change into it takes with its
/// first frame (load and set-up, timed on a second load; and again as the median of five loads after
/// the scene has been played, when the code is as warm as at a level change in a game), frame cost (everything but drawing), physics step
/// cost (step hooks, world step, notices), bytes allocated per frame, and bodies awake at the end.
/// Usage: scenes [SECONDS=10] [SCENE...] (names or indices; all scene files when none are given).
/// </summary>
public static class SceneTableRun
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 180;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], out var s) ? s : 10;
        var library = ContentLibrary.Open();
        var names = args.Length > 1 ? args[1..] : AllScenes(library);
        Console.WriteLine($"{seconds} s per scene after {WarmupFrames} warm-up frames; times in ms");
        Console.WriteLine("| scene | load + set-up | frames | steps | frame mean | frame p99 | step mean | step p99 | B/frame | awake/bodies | note | warm load + set-up |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var name in names) Console.WriteLine(Measure(library, name, seconds));
        return 0;
    }

    /// <summary>Scene files in content order: numbered ones by index, the rest by name.</summary>
    private static string[] AllScenes(ContentLibrary library) =>
        Directory.GetFiles(library.SceneFiles.Folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .Select(f => f!.Length > 3 && char.IsAsciiDigit(f[0]) && f[3] == '-' ? int.Parse(f[..3]).ToString() : f!)
            .ToArray();

    private static string Measure(ContentLibrary library, string name, double seconds)
    {
        var request = int.TryParse(name, out var index) ? SceneRequest.ByIndex(index) : SceneRequest.ByName(name);
        GameRandom.SetSeed(7);
        var script = new ScriptedInputDevice();
        using var host = new HeadlessHost(library, script, FrameTime);
        var runtime = host.Runtime;
        GameServices.Register(runtime, library);
        if (!runtime.LoadNow(request) || runtime.Errors.Count > 0)
            return $"| {name} | | | | | | | | | | did not load: {runtime.Errors.FirstOrDefault()} |";
        // A scene change in a running game: the scene is loaded once to warm the code up, then
        // again, timed with its first frame (the level controller's set-up).
        host.Frame();
        var loadMs = TimedLoad(host, request);
        var scene = host.Scene;

        long stepsStart = 0;
        var stepTicks = 0L;
        runtime.InputPolled += () => stepsStart = Stopwatch.GetTimestamp();
        runtime.PhysicsStepsDone += () => stepTicks = Stopwatch.GetTimestamp() - stepsStart;

        host.Frames(WarmupFrames);
        var frames = (int)Math.Round(seconds / FrameTime);
        var frameMs = new List<double>(frames);
        var stepMs = new List<double>(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var note = "";
        for (var i = 0; i < frames; i++)
        {
            var stepsBefore = host.Time.PhysicsStepCount;
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var steps = host.Time.PhysicsStepCount - stepsBefore;
            if (steps > 0) stepMs.Add(Stopwatch.GetElapsedTime(0, stepTicks).TotalMilliseconds / steps);
            if (host.Scene != scene)
            {
                note = $"left for {host.Scene.Name} after {(i + 1) * FrameTime:F1} s";
                break;
            }
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (runtime.Errors.Count > 0) note += $" error: {runtime.Errors[0]}";
        var (awake, total) = Bodies(host.Scene);
        var warm = Enumerable.Range(0, 5).Select(_ => TimedLoad(host, request)).Order().ToList();
        return $"| {name} | {loadMs:F1} | {frameMs.Count} | {stepMs.Count} | {frameMs.Average():F3} | {P99(frameMs):F3} | " +
               $"{(stepMs.Count > 0 ? stepMs.Average() : 0):F3} | {P99(stepMs):F3} | {bytes / Math.Max(1, frameMs.Count)} | {awake}/{total} | {note} | {warm[2]:F1} |";
    }

    /// <summary>A scene change into the scene with its first frame (the level controller's set-up).</summary>
    private static double TimedLoad(HeadlessHost host, SceneRequest request)
    {
        var start = Stopwatch.GetTimestamp();
        host.Runtime.LoadNow(request);
        host.Frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double P99(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))];
    }

    private static (int Awake, int Total) Bodies(Scene scene)
    {
        int awake = 0, total = 0;
        foreach (var rb in scene.FindAll<RigidBody>())
        {
            if (rb.BodyType == BodyType.Static) continue;
            total++;
            if (!rb.IsSleeping) awake++;
        }
        return (awake, total);
    }
}
