/*
 * Draws long runs from the shared GameRandom generator and checks the bounds of its ranges; each
 * test seeds it first, so its draws repeat.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void value_reaches_both_ends_of_zero_to_one()
    {
        GameRandom.SetSeed(99);
        bool zero = false, one = false;
        // Exact 0 and 1 are rare draws, so the cap is high and the loop leaves as soon as both
        // were seen.
        for (var i = 0; i < 200_000_000 && !(zero && one); i++)
        {
            var v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            zero |= v == 0f;
            one |= v == 1f;
        }
        Assert.True(zero && one);
    }

    [Fact]
    public void the_integer_range_excludes_its_upper_end_and_covers_the_rest()
    {
        GameRandom.SetSeed(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(GameRandom.Range(81, 88));
        // Seven values, 81 to 87: 88 is the excluded end.
        Assert.Equal(Enumerable.Range(81, 7), seen.Order());
        // An empty range gives its lower end instead of throwing.
        Assert.Equal(4, GameRandom.Range(4, 4));
    }

    [Fact]
    public void the_float_range_stays_inside_both_ends_and_a_seed_repeats_the_sequence()
    {
        GameRandom.SetSeed(3);
        var a = Enumerable.Range(0, 1000).Select(_ => GameRandom.Range(2f, 3f)).ToArray();
        Assert.All(a, v => Assert.InRange(v, 2f, 3f));
        Assert.True(a.Min() < 2.01f && a.Max() > 2.99f);
        GameRandom.SetSeed(3);
        Assert.Equal(a, Enumerable.Range(0, 1000).Select(_ => GameRandom.Range(2f, 3f)));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => GameRandom.InsideUnitCircle), p => Assert.True(p.Length() <= 1f + 1e-6f));
    }
}
