using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Ragbrawl.Bench;

/// <summary>Runs the benchmarks named on the command line (dotnet run -c Release --project bench/Ragbrawl.Bench -- --filter '*').</summary>
public static class Program
{
    /// <summary>
    /// Seen on one core (taskset -c N), the runtime waits ten times longer before it replaces quick
    /// compiles with optimised code, so short runs would time unoptimised code. The variable puts
    /// the usual delay back; it is read at start-up, so a pinned run without it starts itself again
    /// with it, and BenchmarkDotNet's own processes inherit it.
    /// </summary>
    private const string TieringDelay = "DOTNET_TC_DelaySingleProcMultiplier";

    public static int Main(string[] args)
    {
        if (Environment.ProcessorCount == 1 && Environment.GetEnvironmentVariable(TieringDelay) == null) return RunAgainWithTieringDelay(args);
        Environment.SetEnvironmentVariable(TieringDelay, "1");
        // window benchmarks and the showcase screenshot run outside BenchmarkDotNet
        if (args.Length > 0 && args[0] == "render") return Render.RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fighter-alloc") return Fighter.FighterAllocationReport.Run();
        if (args.Length > 0 && args[0] == "mechanisms-alloc") return Levels.MechanismsAllocationReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ragdoll-twin") return Physics.RagdollTwinRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "rotation-check") return Physics.RotationCheckRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fighter-step") return Fighter.FighterStepRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scenes") return Scenes.SceneTableRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scene-dump") return Scenes.SceneDump.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scene-load") return Scenes.SceneLoadRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "content-load") return Content.ContentLoadScaling.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level-shot") return Levels.LevelScreenshot.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay-shots") return Levels.ReplayScreenshots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "replay-cost") return Levels.ReplayCostRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return Hosting.StartupRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sounds") return Audio.SoundExport.Run(args[1..]);
        var config = Config(ref args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }

    /// <summary>
    /// The job named by --job or -j (short, medium, long, dry; default otherwise), taken out of the
    /// arguments, with the tiering delay as above and the build of BenchmarkDotNet's generated
    /// project importing Directory.Build.targets (it turns that off), so that it runs the physics
    /// library the game ships. (A default job in a config would make BenchmarkDotNet ignore --job.)
    /// </summary>
    private static IConfig Config(ref string[] args)
    {
        var job = Job.Default;
        var i = Array.FindIndex(args, a => a is "--job" or "-j");
        if (i >= 0 && i + 1 < args.Length)
        {
            job = args[i + 1].ToLowerInvariant() switch
            {
                "short" => Job.ShortRun,
                "medium" => Job.MediumRun,
                "long" => Job.LongRun,
                "dry" => Job.Dry,
                "default" => Job.Default,
                var other => throw new ArgumentException($"--job {other}: use short, medium, long, dry or default"),
            };
            args = [.. args[..i], .. args[(i + 2)..]];
        }
        return DefaultConfig.Instance.AddJob(job
            .WithArguments([new MsBuildArgument("/p:ImportDirectoryBuildTargets=true")])
            .WithEnvironmentVariables(new EnvironmentVariable(TieringDelay, "1")));
    }

    private static int RunAgainWithTieringDelay(string[] args)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[TieringDelay] = "1";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
