namespace Ragbrawl.Tools.PhysicsTrim;

/// <summary>
/// PhysicsTrim INPUT OUTPUT: writes INPUT to OUTPUT without its diagnostic timers and joint break checks, with its
/// per-step arrays kept (<see cref="KeptBuffers"/>), its own rotations (<see cref="TrigRewrite"/>) and its short
/// helpers marked for inlining (<see cref="InlineHints"/>), or fails naming why.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: PhysicsTrim INPUT.dll OUTPUT.dll");
            return 2;
        }
        try
        {
            var removed = TimerRemoval.Run(args[0], args[1]);
            Console.WriteLine($"PhysicsTrim: {removed} diagnostic timer calls removed -> {args[1]}");
            return 0;
        }
        catch (LibraryTrimException e)
        {
            // MSBuild shows "error PT0001: ..." lines as build errors.
            Console.Error.WriteLine($"{args[0]}: error PT0001: {e.Message}");
            return 1;
        }
    }
}
