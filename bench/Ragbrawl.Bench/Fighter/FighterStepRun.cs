using System.Diagnostics;
using Ragbrawl.Bench.Physics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Fighter;

/// <summary>
/// The fight of <see cref="FighterStepBenchmark"/> timed step by step outside BenchmarkDotNet, so two
/// builds can be run turn about on one core: ROUNDS fresh fights (6 s in), 250 steps timed each;
/// prints median, mean and p99 of the whole step and the bytes allocated per step.
/// Usage: fighter-step [bullets=1|0] [ROUNDS=8] [vi=VELOCITY_ITERATIONS] [pi=POSITION_ITERATIONS].
/// </summary>
public static class FighterStepRun
{
    public static int Run(string[] args)
    {
        var solver = SolverArgs.Take(ref args);
        var bench = new FighterStepBenchmark { Bullets = args.Length == 0 || args[0] != "0" };
        var rounds = args.Length > 1 ? int.Parse(args[1]) : 8;
        bench.Stickmen = 20;
        bench.Setup();
        var times = new List<double>(rounds * 250);
        long bytes = 0;
        for (var r = 0; r <= rounds; r++)
        {
            bench.BuildFight();
            solver.Apply(Runtime.Current.Scene.Physics);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 250; i++)
            {
                var start = Stopwatch.GetTimestamp();
                bench.WholeStep();
                // the first fight only warms the code up
                if (r > 0) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            if (r > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        bench.Cleanup();
        var mean = times.Average();
        times.Sort();
        Console.WriteLine(
            $"fighter-step bullets={(bench.Bullets ? 1 : 0)} {solver} steps={times.Count} median_ms={times[times.Count / 2]:F4} mean_ms={mean:F4} " +
            $"p99_ms={times[(int)(times.Count * 0.99)]:F4} bytes_per_step={bytes / (double)times.Count:F1}");
        return 0;
    }
}
