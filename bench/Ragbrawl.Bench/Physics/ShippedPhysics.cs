using System.Reflection;

namespace Ragbrawl.Bench.Physics;

/// <summary>
/// Makes sure a benchmark process runs the physics library the game ships (rewritten without its
/// diagnostic timers by tools/PhysicsTrim), not the package's own file: timing the package's file
/// would overstate every physics cost.
/// </summary>
internal static class ShippedPhysics
{
    private const string Marker = "Ragbrawl.DiagnosticTimersRemoved";

    public static void Check()
    {
        var library = Assembly.Load("Aether.Physics2D");
        if (library.GetCustomAttributes<AssemblyMetadataAttribute>().Any(a => a.Key == Marker)) return;
        throw new InvalidOperationException(
            $"this process loaded the package's physics library ({library.Location}), not the one the game ships; " +
            "the build that made it skipped Directory.Build.targets");
    }
}
