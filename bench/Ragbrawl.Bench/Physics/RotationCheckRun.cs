using System.Diagnostics;
using Complex = nkast.Aether.Physics2D.Common.Complex;

namespace Ragbrawl.Bench.Physics;

/// <summary>
/// Checks the shipped physics library's rotations against double precision on every float angle
/// the rewritten helper reduces itself (|x| up to 16548 rad, both signs; beyond that it calls the
/// runtime): Complex.FromAngle(x) must equal ((float)Math.Cos(x), (float)Math.Sin(x)) bit for bit.
/// The test suite checks a sample; run this after changing tools/PhysicsTrim's trig or the package.
/// Usage: rotation-check [THREADS=4]. Prints the mismatches (0 expected) and returns 1 if any.
/// </summary>
public static class RotationCheckRun
{
    private const float Limit = 16548f;

    public static int Run(string[] args)
    {
        ShippedPhysics.Check();
        var threads = args.Length > 0 ? int.Parse(args[0]) : 4;
        var top = BitConverter.SingleToUInt32Bits(Limit);
        long mismatches = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, part =>
        {
            long found = 0;
            for (var bits = (uint)part; bits <= top; bits += (uint)threads)
            {
                var x = BitConverter.UInt32BitsToSingle(bits);
                if (!Same(x)) found++;
                if (!Same(-x)) found++;
            }
            Interlocked.Add(ref mismatches, found);
        });
        Console.WriteLine($"rotation-check: {2L * (top + 1)} angles, {mismatches} mismatches, {clock.Elapsed.TotalSeconds:F0} s");
        return mismatches == 0 ? 0 : 1;
    }

    private static bool Same(float x)
    {
        if (x == 0) return true;  // the library returns its own constant for zero, before and after
        var r = Complex.FromAngle(x);
        return BitConverter.SingleToInt32Bits(r.R) == BitConverter.SingleToInt32Bits((float)Math.Cos(x))
            && BitConverter.SingleToInt32Bits(r.i) == BitConverter.SingleToInt32Bits((float)Math.Sin(x));
    }
}
