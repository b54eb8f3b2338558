/*
 * Takes optional vi=N and pi=N overrides out of a runner's arguments with Take and later writes
 * the ones given into a physics world with Apply.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Physics;

/// <summary>Solver iterations asked for on a runner's command line (vi=N, pi=N), taken out of its arguments.</summary>
internal readonly record struct SolverArgs(int? Velocity, int? Position)
{
    public static SolverArgs Take(ref string[] args)
    {
        int? vi = null, pi = null;
        var rest = new List<string>();
        foreach (var a in args)
        {
            // The prefixes are case-sensitive, a repeated option keeps its last value, and text
            // that is no integer makes int.Parse throw.
            if (a.StartsWith("vi=", StringComparison.Ordinal)) vi = int.Parse(a[3..]);
            else if (a.StartsWith("pi=", StringComparison.Ordinal)) pi = int.Parse(a[3..]);
            else rest.Add(a);
        }
        args = rest.ToArray();
        return new SolverArgs(vi, pi);
    }

    public void Apply(PhysicsWorld world)
    {
        if (Velocity is { } v) world.VelocityIterations = v;
        if (Position is { } p) world.PositionIterations = p;
    }

    public override string ToString() => $"vi={Velocity?.ToString() ?? "default"} pi={Position?.ToString() ?? "default"}";
}
