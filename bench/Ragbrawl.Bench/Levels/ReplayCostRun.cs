using System.Diagnostics;
using System.Globalization;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// The instant replay's recording cost, turn about in one fight: level 9 played headless from the
/// first input in chunks of frames with the recording on, off, and off with a capture taken by hand
/// after each frame (timed alone), printing the mean frame of the first two and the capture's mean:
///   replay-cost [ROUNDS] [FRAMES]
/// </summary>
public static class ReplayCostRun
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        var library = ContentLibrary.Open();
        using var host = LevelBenchmark.NewHost(library);
        host.Load(9);
        host.Frame();
        var replay = host.Scene.Find<InstantReplay>()!;
        host.Scene.Find<Ragbrawl.Game>()!.Input.AnySubject.OnNext(Unit.Default);
        host.Frames(120);
        var pose = host.Runtime.Services.Get<PoseRecording>()!;
        double on = 0, off = 0, capture = 0;
        for (var r = 0; r < rounds; r++)
        {
            // turn about, in chunks of frames of the same fight: recorded, not recorded, captured by hand
            replay.Enabled = true;
            var watch = Stopwatch.StartNew();
            host.Frames(frames);
            on += watch.Elapsed.TotalMicroseconds;
            replay.Enabled = false;
            watch.Restart();
            host.Frames(frames);
            off += watch.Elapsed.TotalMicroseconds;
            for (var i = 0; i < frames; i++)
            {
                host.Frame();
                var t = Stopwatch.GetTimestamp();
                pose.Capture(host.Scene, 1f / 60f);
                capture += Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            }
        }
        var n = (double)rounds * frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level 9, {pose.SpriteCount} sprites recorded: frame {off / n:0.0} µs without the recording, {on / n:0.0} µs with it; one capture alone {capture / n:0.0} µs"));
        return 0;
    }
}
