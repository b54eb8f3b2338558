using Ragbrawl.Tools.HitWeight;

namespace Ragbrawl.Game.Tests.Tools;

/// <summary>
/// The seeded hits of the fighters' weight table on the shipped templates: a hit's class still follows
/// from its speed alone (the minimum, heavy and critical rules are unchanged by how heavy the bodies
/// are), a living body struck hard stays on its feet, and a killing hit does not throw the body up.
/// </summary>
public sealed class HitWeightTests
{
    private static readonly HitScenario Scenario = new(Code.FighterFixture.Library);

    [Theory]
    [InlineData(3.5f, HitClass.None)]   // 12 < 15
    [InlineData(4.2f, HitClass.Light)]  // 18: just over the minimum
    [InlineData(13.6f, HitClass.Light)] // 185: just under the heavy hit
    [InlineData(14.6f, HitClass.Heavy)] // 213
    [InlineData(28f, HitClass.Heavy)]
    public void a_hit_falls_in_the_class_its_speed_gives_and_leaves_a_living_body_standing(float speed, HitClass expected)
    {
        var hit = Scenario.Throw(speed);

        Assert.Equal(expected, hit.Class);
        if (expected != HitClass.None) Assert.InRange(hit.SqrV, speed * speed, speed * speed * 1.25f); // the body was at rest
        Assert.True(hit.Rise < 0.2f, $"the hips rose {hit.Rise:0.00}");
        Assert.True(hit.Throw < 1.5f, $"the hips travelled {hit.Throw:0.00}");
        Assert.True(hit.NarrowestHip > 110f, $"the figure folded to {hit.NarrowestHip:0}°");
    }

    [Theory]
    [InlineData(7.4f)]
    [InlineData(28f)]
    public void a_killing_hit_drops_the_body_where_it_stood(float speed)
    {
        var hit = Scenario.Throw(speed, killing: true);

        Assert.Equal(HitOutcome.ClassOf(speed * speed), hit.Class);
        Assert.True(hit.Highest < 2.2f, $"a segment rose to {hit.Highest:0.00}"); // standing, the head is at 1.8
        Assert.True(hit.Throw < 1f, $"the hips travelled {hit.Throw:0.00}");
    }

    [Fact]
    public void a_windmilled_mace_lands_heavy_hits_only()
    {
        var hits = Scenario.Windmill();

        Assert.True(hits.Count >= 5, $"{hits.Count} hits");
        Assert.All(hits, sqrV => Assert.Equal(HitClass.Heavy, HitOutcome.ClassOf(sqrV)));
    }
}
