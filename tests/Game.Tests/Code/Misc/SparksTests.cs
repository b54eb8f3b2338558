/*
 * Calls Sparks.OnCollision directly, with GameRandom seeded so that its first draw falls in a
 * chosen band. Only an Armor contact with a draw between 0 and 0.2 gives a spark and a clank; the
 * Untagged case has that same draw yet stays silent.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Weapons;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class SparksTests : CombatFixture
{
    [Theory]
    [InlineData("Armor", 0f, 0.2f, true)]
    [InlineData("Armor", 0.2f, 1f, false)]
    [InlineData("Untagged", 0f, 0.2f, false)]
    public void scraping_armour_sparks_one_time_in_five_with_a_faint_clank(string tag, float drawMin, float drawMax, bool sparks)
    {
        var own = Thing(Vector2.Zero);
        var scraper = own.SceneObject.AddComponent<Sparks>();
        var other = Thing(new Vector2(0.3f, 0), tag: tag);
        GameRandom.SetSeed(SeedWithFirstDraw(drawMin, drawMax));
        scraper.OnCollision(Collision(own, other, 4f, new Vector2(0.15f, 0)));
        Assert.Equal(sparks ? 1 : 0, PlayingCopies("Sparks"));
        Assert.Equal(sparks ? new[] { ("hit-metal", 0.1f) } : Array.Empty<(string, float)>(), Recorder.Recent);
    }
}
