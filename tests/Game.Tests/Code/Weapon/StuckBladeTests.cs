using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>
/// A blade stuck in a stickman who dies of the hit stays with the limp body without flinging the limb:
/// knocked about, the weld holds or tears loose cleanly (the blade then collides with the body again).
/// </summary>
public sealed class StuckBladeTests : FighterFixture
{
    public StuckBladeTests() => AddFloor();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void a_spear_stuck_in_a_dead_stickman_kicked_about_keeps_it_in_one_piece(int seed)
    {
        var bot = Spawn("stickman-bot", Vector2.Zero);
        Spawn("stickman-player", new Vector2(2.2f, 0), facingLeft: true); // walks and jumps about beside it
        // the spear's centre lies well outside the leg its point goes into
        var spear = AddWeapon("weapon-spear", new Vector2(1.2f, 0.4f), 30f);
        InitAll();
        Seconds(0.5);
        var leg = bot.LegForward2;
        spear.Damage = 1000f; // the throw kills
        var hit = new Collision(spear.Colliders[0], leg.GetComponent<Collider>()!, new Vector2(-12, 0), Vector2.UnitX, leg.Rigidbody.Position);
        spear.ProcessCollision(hit, spear.Rigidbody, isBlade: true);
        Assert.True(bot.IsDead);
        Assert.NotNull(spear.StickJoint);

        // knocked about for six seconds, as a body in a fight is
        var random = new Random(seed);
        var worst = 0f;
        for (var i = 0; i < 40; i++)
        {
            var part = bot.BodyParts[random.Next(bot.BodyParts.Length)].Rigidbody;
            part.AddForce(new Vector2(random.NextSingle() * 2 - 1, random.NextSingle()) * 3f, ForceMode.Impulse);
            spear.Rigidbody.AddForce(new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * 9f, ForceMode.Impulse);
            spear.Rigidbody.AddTorque((random.NextSingle() * 2 - 1) * 15f, ForceMode.Impulse);
            Input.Turn(random.Next(2) == 0, random.Next(2) == 0);
            if (random.Next(4) == 0) Input.PressJump();
            Seconds(0.15);
            var torso = bot.Torso2.Rigidbody.Position;
            foreach (var p in bot.BodyParts) worst = MathF.Max(worst, Vector2.Distance(p.Rigidbody.Position, torso));
        }
        Assert.True(worst < 2.5f, $"a part went {worst:F1} m from the torso");
        if (spear.StickJoint is { } weld)
            Assert.Same(leg.Rigidbody, weld.ConnectedBody);
        else
            Assert.All(bot.BodyParts, p => Assert.False(Physics.IsIgnoring(p.Collider, spear.Colliders[0])));
    }
}
