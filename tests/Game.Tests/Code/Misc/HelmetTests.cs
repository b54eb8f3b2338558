/*
 * Checks when a helmet counts as armour for the head below it, through the head's tag and which of
 * the helmet's two colliders is enabled. The constructor pins a bare head and a helmet at the same
 * point, and the tests teleport the helmet, let time pass for the wear check and read the result.
 * One test spawns a whole bot instead and lets it walk.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>The helmet's wear check against a head held still in the air.</summary>
public sealed class HelmetTests : FighterFixture
{
    private readonly BodyPart head;
    private readonly Helmet helmet;

    public HelmetTests()
    {
        var headObject = new SceneObject("Head") { Tag = "Bot" };
        headObject.Transform.LocalPosition = new Vector3(0, 3, 0);
        var body = headObject.AddComponent<RigidBody>();
        // A kinematic body ignores gravity, so the head stays at (0, 3) and the distance depends
        // only on where a test puts the helmet.
        body.BodyType = BodyType.Kinematic;
        headObject.AddComponent<CircleCollider>().Radius = 0.18f;
        head = headObject.AddComponent<BodyPart>();
        head.Rigidbody = body;

        var helmetObject = Library.Instantiate("helmet");
        helmetObject.Transform.LocalPosition = new Vector3(0, 3, 0);
        helmet = helmetObject.GetComponent<Helmet>()!;
        helmet.Rigidbody.BodyType = BodyType.Kinematic; // it stays where the test puts it
        helmet.SetHead(head, isPlayer: false);
    }

    [Fact]
    public void a_worn_helmet_makes_the_head_armour_and_stays_on_a_walking_bot()
    {
        AddFloor();
        var bot = Spawn("stickman-bot-helmet", new Vector2(20, 0), before: b => b.Move = true);
        InitAll();
        bot.WakeUp();
        var worn = bot.Helmet!;
        Assert.Equal("Armor", bot.Head.Tag);
        Assert.False(worn.ArmorCollider.Enabled);
        Assert.Equal(new Vector2(0, -0.1f), worn.Rigidbody.CenterOfMass);
        Seconds(3);
        Assert.True((worn.Rigidbody.Position - bot.Head.Position).LengthSquared() < 0.2f);
        Assert.Equal("Armor", bot.Head.Tag);
    }

    /// <summary>
    /// The cases bracket two limits: the head stops being armour somewhere between 0.19 and 0.25,
    /// and the helmet comes off, swapping its colliders, between 0.25 and 0.31.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "Bot", true)]
    [InlineData(0.19f, "Armor", true)]
    [InlineData(0.31f, "Bot", false)]
    public void the_wear_check_reads_the_squared_distance_to_the_head(float sqrDistance, string headTag, bool stillWorn)
    {
        // The root turns the squared distance into a sideways offset: 0.25 puts the helmet at x
        // 0.5.
        helmet.Rigidbody.Teleport(new Vector2(MathF.Sqrt(sqrDistance), 3), 0);
        Seconds(0.15);
        Assert.Equal(headTag, head.Tag);
        Assert.Equal(stillWorn, helmet.HatCollider.Enabled);
        Assert.Equal(!stillWorn, helmet.ArmorCollider.Enabled);
    }

    [Fact]
    public void a_loosened_helmet_back_on_the_head_is_armour_again_but_a_dropped_one_never()
    {
        helmet.Rigidbody.Teleport(new Vector2(0.5f, 3), 0);   // d² 0.25: loose
        Seconds(0.15);
        Assert.Equal("Bot", head.Tag);
        helmet.Rigidbody.Teleport(new Vector2(0.3f, 3), 0);   // d² 0.09: worn
        Seconds(0.1);
        Assert.Equal("Armor", head.Tag);
        helmet.Rigidbody.Teleport(new Vector2(0.6f, 3), 0);   // d² 0.36: off for good
        Seconds(0.1);
        // Squared distance 0 would count as worn, but the helmet has already come off, so the tag
        // must stay Bot.
        helmet.Rigidbody.Teleport(new Vector2(0f, 3), 0);
        Seconds(0.3);
        Assert.Equal("Bot", head.Tag);
        Assert.Equal(Vector2.Zero, helmet.Rigidbody.CenterOfMass);
    }

    [Fact]
    public void only_a_players_hat_moves_to_the_players_layer()
    {
        Assert.NotEqual(3, helmet.HatCollider.SceneObject.Layer);
        var other = Library.Instantiate("helmet").GetComponent<Helmet>()!;
        other.SetHead(head, isPlayer: true);
        Assert.Equal(3, other.HatCollider.SceneObject.Layer);
    }
}
