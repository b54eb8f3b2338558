using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.HitWeight;

/// <summary>
/// dotnet run -c Release --project tools/HitWeight -- [--content DIR] [--levels FIRST-LAST [--seed N]]: the
/// scripted hits of <see cref="HitScenario"/> as a table, the hit classes of a windmilled mace, and
/// with --levels how far the fallen are thrown in each level (<see cref="LevelFlights"/>, seed 1 unless given).
/// Run it on two content folders to compare them.
/// </summary>
public static class Program
{
    /// <summary>Speeds either side of the minimum (√15 ≈ 3.9), armour (√50 ≈ 7.1) and heavy (√200 ≈ 14.1) impacts, and beyond.</summary>
    public static readonly float[] Speeds = [3.5f, 4.2f, 6.8f, 7.4f, 13.6f, 14.6f, 20f, 28f];

    public static int Main(string[] args)
    {
        Ragbrawl.Assets.GameAssets.Register();
        var library = Value(args, "--content") is { } folder ? ContentLibrary.Open(folder) : ContentLibrary.Open();
        var c = CultureInfo.InvariantCulture;
        if (Value(args, "--levels") is { } range)
        {
            var ends = range.Split('-');
            var first = int.Parse(ends[0], c);
            var last = ends.Length > 1 ? int.Parse(ends[1], c) : first;
            var seed = Value(args, "--seed") is { } n ? int.Parse(n, c) : 1;
            for (var scene = first; scene <= last; scene++)
            {
                var f = LevelFlights.Play(library, scene, seed);
                Console.WriteLine(string.Create(c,
                    $"level {scene}: dead {f.Dead}, thrown up to {f.HighestAboveDeath:0.00} above the hips at death, {f.SecondsAloft:0.00} s aloft; living fighters folded {f.FoldedSeconds:0.00} s"));
            }
            return 0;
        }
        var scenario = new HitScenario(library);
        Console.WriteLine("| speed | kills | sqrV | class | damage | hips rise | hips travel | highest y | narrowest hip angle |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var killing in new[] { false, true })
            foreach (var speed in Speeds)
            {
                var o = scenario.Throw(speed, killing);
                Console.WriteLine(string.Create(c,
                    $"| {o.Speed:0.0} | {(o.Killing ? "yes" : "no")} | {o.SqrV:0.0} | {o.Class} | {o.Damage:0.0} | {o.Rise:0.00} | {o.Throw:0.00} | {o.Highest:0.00} | {o.NarrowestHip:0} |"));
            }
        var swings = scenario.Windmill();
        int Count(HitClass k) => swings.Count(s => HitOutcome.ClassOf(s) == k);
        Console.WriteLine();
        Console.WriteLine(string.Create(c,
            $"windmilled mace, 4 s: {swings.Count} hits: none {Count(HitClass.None)}, light {Count(HitClass.Light)}, heavy {Count(HitClass.Heavy)}; largest sqrV {(swings.Count > 0 ? swings.Max() : 0):0}"));
        return 0;
    }

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
