using System.Diagnostics;
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Physics;

/// <summary>
/// The ragdoll scene of <see cref="RagdollStepBench"/> timed the way the Box2D twin times its copy
/// (shared/tools/box2d-twin): a throwaway world of the same size for 400 steps, then a fresh world,
/// 150 settling steps, then STEPS timed steps, printed as one line of key=value pairs.
/// The throwaway world also runs for at least WARM seconds (default 3): the runtime swaps in
/// optimised code only after a method has run for a while, and 400 steps of a few ragdolls take
/// milliseconds, so without it small scenes were timed in their first, unoptimised code.
/// Usage: ragdoll-twin N [STEPS=500] [SLEEP=1|0] [vi=VELOCITY_ITERATIONS] [pi=POSITION_ITERATIONS] [warm=SECONDS].
/// </summary>
public static class RagdollTwinRun
{
    public static int Run(string[] args)
    {
        var solver = SolverArgs.Take(ref args);
        var warmSeconds = 3.0;
        foreach (var a in args)
            if (a.StartsWith("warm=", StringComparison.Ordinal)) warmSeconds = double.Parse(a[5..], System.Globalization.CultureInfo.InvariantCulture);
        args = [.. args.Where(a => !a.StartsWith("warm=", StringComparison.Ordinal))];
        var n = args.Length > 0 ? int.Parse(args[0]) : 20;
        var steps = args.Length > 1 ? int.Parse(args[1]) : 500;
        var sleep = args.Length <= 2 || args[2] != "0";
        var t0 = Stopwatch.GetTimestamp();
        using (var warm = Build(n, sleep))
        {
            solver.Apply(warm.Scene.Physics);
            Steps(warm, 400);
            while (Stopwatch.GetElapsedTime(t0).TotalSeconds < warmSeconds) Steps(warm, 50);
        }
        using var host = Build(n, sleep);
        var world = host.Scene.Physics;
        solver.Apply(world);
        Steps(host, 150);
        var awakeBefore = Awake(host);
        var times = new double[steps];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(GameTime.FixedStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var mean = times.Average();
        Array.Sort(times);
        Console.WriteLine(
            $"engine=ragbrawl n={n} bodies={world.BodyCount} sleep={(sleep ? 1 : 0)} {solver} steps={steps} mean_ms={mean:F4} median_ms={times[steps / 2]:F4} " +
            $"min_ms={times[0]:F4} p99_ms={times[(int)(steps * 0.99)]:F4} awake0={awakeBefore} awake={Awake(host)} {Contacts(world)} bytes_per_step={bytes / steps} pose_hash={PoseHash(host):x16} warm_s={warmSeconds} " +
            $"process_s={Stopwatch.GetElapsedTime(t0).TotalSeconds:F2}");
        return 0;
    }

    private static HeadlessHost Build(int n, bool sleep)
    {
        var host = new HeadlessHost();
        host.Load("bench", _ => { });
        RagdollStepBench.BuildScene(n);
        if (!sleep) host.Scene.Physics.SleepingAllowed = false;
        return host;
    }

    private static void Steps(HeadlessHost host, int count)
    {
        for (var i = 0; i < count; i++) host.Scene.Physics.Step(GameTime.FixedStep);
    }

    /// <summary>The library's contacts (pairs whose boxes overlap) and how many of them touch, as the twin counts its own.</summary>
    private static string Contacts(PhysicsWorld world)
    {
        var touching = 0;
        foreach (var c in world.Native.ContactManager.ContactList)
            if (c.IsTouching) touching++;
        return $"contacts={world.Native.ContactManager.ContactCount} touching={touching}";
    }

    /// <summary>A hash of every body's pose bits: two runs that agree step for step print the same.</summary>
    private static ulong PoseHash(HeadlessHost host)
    {
        var hash = 14695981039346656037UL;
        foreach (var rb in host.Scene.FindAll<RigidBody>())
        {
            var p = rb.Transform.Position2D;
            foreach (var f in new[] { p.X, p.Y, rb.Transform.Angle })
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    private static int Awake(HeadlessHost host)
    {
        var awake = 0;
        foreach (var rb in host.Scene.FindAll<RigidBody>())
            if (rb.BodyType == BodyType.Dynamic && !rb.IsSleeping) awake++;
        return awake;
    }
}
