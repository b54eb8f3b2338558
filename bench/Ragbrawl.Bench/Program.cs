using BenchmarkDotNet.Running;

namespace Ragbrawl.Bench;

/// <summary>Runs the benchmarks named on the command line (dotnet run -c Release --project bench/Ragbrawl.Bench -- --filter '*').</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // window benchmarks and the showcase screenshot run outside BenchmarkDotNet
        if (args.Length > 0 && args[0] == "render") return Render.RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "fighter-alloc") return Fighter.FighterAllocationReport.Run();
        if (args.Length > 0 && args[0] == "mechanisms-alloc") return Levels.MechanismsAllocationReport.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ragdoll-twin") return Physics.RagdollTwinRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "content-load") return Content.ContentLoadScaling.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sounds") return Audio.SoundExport.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
