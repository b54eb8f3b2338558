using System.Runtime.CompilerServices;
using Ragbrawl.Assets;

namespace Ragbrawl.Bench;

internal static class BenchAssembly
{
    /// <summary>Benchmarks run in a process of their own: plug the game in as the app does.</summary>
    [ModuleInitializer]
    internal static void PlugInTheGame() => GameAssets.Register();
}
