namespace Ragbrawl.TestSupport;

/// <summary>
/// Measures what a warm piece of code allocates on the calling thread. The runtime itself may
/// allocate once in a while on that thread (code being recompiled as it gets hot, most often
/// while other tests keep the machine busy), so the measure is the fewest bytes over a few
/// rounds: an allocation the code makes every time shows in every round.
/// </summary>
public static class Allocations
{
    public static long FewestBytes(Action round, int rounds = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < rounds && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
