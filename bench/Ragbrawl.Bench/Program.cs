using BenchmarkDotNet.Running;

namespace Ragbrawl.Bench;

/// <summary>Runs the benchmarks named on the command line (dotnet run -c Release --project bench/Ragbrawl.Bench -- --filter '*').</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
