using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// The scene of <see cref="MechanismsBenchmark"/> frame by frame over 20 s of play after its warm-up
/// (dotnet run -c Release --project bench/Ragbrawl.Bench -- mechanisms-alloc [--warm SECONDS] [OBJECT...]):
/// how many frames allocated, how much, and the frames that did, with the throws around them.
/// <c>--warm</c> plays that much longer before measuring; named top-level objects are taken out first.
/// </summary>
public static class MechanismsAllocationReport
{
    private const int Frames = 1000;

    public static int Run(string[] args)
    {
        var warm = 0.0;
        var at = Array.IndexOf(args, "--warm");
        if (at >= 0)
        {
            warm = double.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture);
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        var library = ContentLibrary.Open();
        var host = MechanismsBenchmark.Start(library, null);
        // named top-level objects taken out, to see what allocates
        foreach (var name in args) host.Scene.FindObject(name)?.Destroy();
        host.Frames(2 + (int)Math.Round(warm / GameTime.FixedStep));
        var spawners = host.Scene.FindAll<Spawner>();
        long total = 0;
        var allocating = 0;
        var lines = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            var thrown = spawners.Sum(static s => s.ThrownCount);
            var a = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - a;
            if (bytes == 0) continue;
            allocating++;
            total += bytes;
            var threw = spawners.Sum(static s => s.ThrownCount) - thrown;
            if (lines.Count < 200) lines.Add($"  frame {i,4} (t {host.Time.SceneTime,6:0.00} s): {bytes,7} B{(threw > 0 ? $", {threw} thrown" : "")}");
        }
        Console.WriteLine($"mechanisms scene, {Frames} frames of one step each after {3 + warm:0.##} s of play:");
        Console.WriteLine($"  {allocating} frames allocated, {total} B in all");
        foreach (var l in lines) Console.WriteLine(l);
        host.Dispose();
        return 0;
    }
}
