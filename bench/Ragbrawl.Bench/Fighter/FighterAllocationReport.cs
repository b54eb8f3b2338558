using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Fighter;

/// <summary>
/// The fight of <see cref="FighterStepBenchmark"/> step by step, with several seeds (dotnet run -c
/// Release --project bench/Ragbrawl.Bench -- fighter-alloc): bytes allocated around the moments the
/// fight changed shape (a hand took or let go of something, a blade stuck into a body, a segment
/// tore off, a helmet came off, a fighter died, a bot began or stopped fighting: these make or
/// destroy joints and routines, the joints built at the next step) apart from all the other steps,
/// which should allocate nothing.
/// </summary>
public static class FighterAllocationReport
{
    private const int Steps = 250;
    private static readonly int[] Seeds = [11, 12, 13, 14, 15];

    public static int Run()
    {
        var bench = new FighterStepBenchmark { Stickmen = 20, Bullets = true };
        bench.Setup();
        long changeBytes = 0, otherBytes = 0;
        int changeSteps = 0, otherSteps = 0, changeAllocating = 0, otherAllocating = 0;
        foreach (var seed in Seeds)
        {
            bench.Seed = seed;
            bench.BuildFight();
            var state = new FightState(Runtime.Current.Scene);
            var changedBefore = false;
            for (var i = 0; i < Steps; i++)
            {
                var before = state.Read();
                var a = GC.GetAllocatedBytesForCurrentThread();
                bench.WholeStep();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - a;
                var changed = state.Read() != before;
                if (changed || changedBefore)
                {
                    changeSteps++;
                    changeBytes += bytes;
                    if (bytes > 0)
                    {
                        changeAllocating++;
                        Console.WriteLine($"  seed {seed}, step {i} (fight changed): {bytes} B");
                    }
                }
                else
                {
                    otherSteps++;
                    otherBytes += bytes;
                    if (bytes > 0)
                    {
                        otherAllocating++;
                        Console.WriteLine($"  seed {seed}, step {i}: {bytes} B");
                    }
                }
                changedBefore = changed;
            }
        }
        bench.Cleanup();
        Console.WriteLine($"{Seeds.Length} fights of 20 stickmen, {Steps} steps each, from 6 s in:");
        Console.WriteLine($"  steps where the fight changed shape, and the step after: {changeSteps,5} steps, {changeBytes,7} B ({Per(changeBytes, changeSteps)} B a step, {changeAllocating} steps allocated)");
        Console.WriteLine($"  all other steps:                                         {otherSteps,5} steps, {otherBytes,7} B ({otherAllocating} steps allocated)");
        return 0;
    }

    private static string Per(long bytes, int steps) => steps == 0 ? "-" : (bytes / (double)steps).ToString("0.0");

    /// <summary>A fingerprint of what holds what in the fight, read without allocating.</summary>
    private sealed class FightState(Scene scene)
    {
        private readonly Grabbing[] hands = scene.FindAll<Grabbing>(true);
        private readonly Weapon[] weapons = scene.FindAll<Weapon>(true);
        private readonly BodyPart[] parts = scene.FindAll<BodyPart>(true);
        private readonly Helmet[] helmets = scene.FindAll<Helmet>(true);
        private readonly Stickman[] fighters = scene.FindAll<Stickman>(true);

        public long Read()
        {
            long h = 17;
            foreach (var hand in hands) h = h * 31 + (hand.IsGrabbed ? 1 : 0) + (hand.IsHoldingFloor ? 2 : 0) + (hand.HeldWeapon != null ? 4 : 0);
            foreach (var weapon in weapons) h = h * 31 + (weapon.IsGrabbed ? 1 : 0) + (weapon.IsStuck ? 2 : 0);
            foreach (var part in parts) h = h * 31 + (part.IsTearedOff ? 1 : 0);
            foreach (var helmet in helmets) h = h * 31 + (helmet.IsWorn ? 1 : 0) + (helmet.IsDestroyed ? 2 : 0);
            foreach (var fighter in fighters) h = h * 31 + (fighter.IsDead ? 1 : 0) + (fighter.WavingFists is { IsDestroyed: false } ? 2 : 0) + (fighter.IsFighting ? 4 : 0);
            return h;
        }
    }
}
