using System.Diagnostics;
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
        if (args.Length > 0 && args[0] == "fighter-step") return Fighter.FighterStepRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "scenes") return Scenes.SceneTableRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "content-load") return Content.ContentLoadScaling.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level-shot") return Levels.LevelScreenshot.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return Hosting.StartupRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sounds") return Audio.SoundExport.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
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
