/*
 * Checks the small helpers on vectors, colours, ranges and arrays, which return changed copies or
 * random picks. It needs no host; the random tests seed the shared GameRandom themselves, so their
 * draws repeat.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Extensions;

public sealed class ValueExtensionsTests
{
    [Fact]
    public void vector_helpers_change_only_what_they_name()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(5, 5, 3), v.SetXY(5));
        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
        // Each call works on the result of the one before, while v itself keeps its value for the
        // following checks.
        Assert.Equal(new Vector3(2, 4, 6), v.AddX(1).AddY(2).AddZ(3));
        Assert.Equal(new Vector3(2, 6, 12), v.MultiplyX(2).MultiplyY(3).MultiplyZ(4));
        Assert.Equal(new Vector2(1, 2), v.ToVector2D());
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
        var w = new Vector2(1, 2);
        Assert.Equal(new Vector2(7, 2), w.SetX(7));
        Assert.Equal(new Vector2(1, 7), w.SetY(7));
        Assert.Equal(new Vector2(2, 4), w.AddX(1).AddY(2));
        Assert.Equal(new Vector2(-1, 1), w.MultiplyX(-1).MultiplyY(0.5f));
    }

    [Fact]
    public void random_ranges_include_both_float_ends_and_exclude_the_integer_upper_end()
    {
        GameRandom.SetSeed(11);
        // The upper end is left out, so 81 to 88 gives the seven values 81 to 87. With 2000 draws
        // from a fixed seed, each of them turns up.
        var ints = Enumerable.Range(0, 2000).Select(_ => new Vector2Int(81, 88).Random()).ToHashSet();
        Assert.Equal(Enumerable.Range(81, 7), ints.Order());
        var floats = Enumerable.Range(0, 2000).Select(_ => new Vector2(2, 3).Random()).ToArray();
        Assert.All(floats, f => Assert.InRange(f, 2f, 3f));
        // About 20 of the 2000 draws should fall within 0.01 of either end.
        Assert.True(floats.Min() < 2.01f && floats.Max() > 2.99f);
        Assert.Equal(4f, new Vector2(4, 4).Random());
    }

    [Fact]
    public void colour_helpers_replace_one_channel_and_darken_without_clamping()
    {
        var c = new Color(0.1f, 0.5f, 1f, 1f);
        var dark = c.Darken(0.2f);
        // 0.1 − 0.2 stays at −0.1 instead of stopping at 0, and alpha is left as it was.
        Assert.Equal(-0.1f, dark.R, 1e-6f);
        Assert.Equal(0.3f, dark.G, 1e-6f);
        Assert.Equal(0.8f, dark.B, 1e-6f);
        Assert.Equal(1f, dark.A);
        Assert.Equal(new Color(0.1f, 0.5f, 1f, 0.25f), c.Alpha(0.25f));
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1f), c.R(0.9f).G(0.8f).B(0.7f));
    }

    [Fact]
    public void a_one_element_array_returns_its_element_without_drawing_a_number()
    {
        GameRandom.SetSeed(21);
        var expected = GameRandom.Value;
        // Seeding again replays the sequence. Had the one-element pick drawn a number, the next
        // Value would be the second of the sequence and differ from the expected first.
        GameRandom.SetSeed(21);
        Assert.Equal("only", new[] { "only" }.Random());
        Assert.Equal(expected, GameRandom.Value);
        var picks = Enumerable.Range(0, 300).Select(_ => new[] { 1, 2, 3 }.Random()).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3 }, picks.Order());
        // An empty array has nothing to return, so it throws instead of giving a default.
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().Random());
        var order = new List<int>();
        new[] { 3, 1, 2 }.ForEach(order.Add);
        Assert.Equal(new[] { 3, 1, 2 }, order);
    }
}
