using System.Numerics;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>A fallen fighter's body: still light and loose, but falling harder and never tossed faster than a hard hit throws.</summary>
public sealed class DeadWeightTests : FighterFixture
{
    private Stickman Bot()
    {
        AddFloor();
        var bot = Spawn("stickman-bot", Vector2.Zero);
        InitAll();
        Seconds(0.5);
        return bot;
    }

    [Fact]
    public void a_bot_takes_the_dead_weight_on_the_step_after_it_dies_and_keeps_the_fifteenth_of_its_mass()
    {
        var bot = Bot();
        var weight = bot.GetComponent<DeadWeight>()!;
        // the template's values differ from a live body's, so taking them shows
        Assert.NotEqual(1f, weight.GravityScale);
        Assert.NotEqual(bot.Torso2.Rigidbody.AngularDamping, weight.AngularDamping);
        var masses = bot.BodyParts.Select(p => p.Rigidbody.Mass).ToArray();
        Steps(5);
        Assert.False(weight.Applied);
        Assert.All(bot.BodyParts, p => Assert.Equal(1f, p.Rigidbody.GravityScale));

        bot.Torso2.Damage(100000);
        Steps(1);
        Assert.True(weight.Applied);
        for (var i = 0; i < masses.Length; i++)
        {
            var body = bot.BodyParts[i].Rigidbody;
            Assert.Equal(masses[i] / 15f, body.Mass, 4);
            Assert.Equal(weight.GravityScale, body.GravityScale);
            Assert.Equal(weight.AngularDamping, body.AngularDamping);
        }
    }

    [Fact]
    public void a_dead_body_pushed_as_a_blast_pushes_every_segment_is_never_faster_than_the_top_speed()
    {
        var bot = Bot();
        var weight = bot.GetComponent<DeadWeight>()!;
        Assert.True(weight.MaxSpeed < 18f, $"the top speed {weight.MaxSpeed} would not hold the push below back");
        bot.Torso2.Damage(100000);
        Steps(1);
        var hips = bot.Torso4.Position.Y;
        // The same push on every segment, as a blast gives: 18 units a second on a light dead limb.
        foreach (var part in bot.BodyParts) part.AddYForce(3f);
        var rise = 0f;
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            Steps(1);
            rise = MathF.Max(rise, bot.Torso4.Position.Y - hips);
            fastest = MathF.Max(fastest, bot.BodyParts.Max(p => p.Rigidbody.Velocity.Length()));
        }
        Assert.True(fastest <= weight.MaxSpeed + 0.5f, $"a segment moved at {fastest:0.0}");
        Assert.InRange(rise, 0.5f, 3.5f); // thrown, but not off the top of the screen
    }
}
