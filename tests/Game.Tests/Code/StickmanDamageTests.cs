/*
 * Hurts figures segment by segment and checks the health, the grip, the body and the announcements
 * that result. Damage is called on one body part, and the stickman takes the loss from its shared
 * health of 1000. Tests that look at a figure after its death or removal collect its masses and
 * fists beforehand, because they are changed or destroyed by then. After removing something they
 * run Host.Frame before looking, so that pending destruction is carried out.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>Health bookkeeping, weapon drops on hard hits, death and the fall-out watch.</summary>
public sealed class StickmanDamageTests : FighterFixture
{
    public StickmanDamageTests() => AddFloor();

    /// <summary>
    /// Health left is 1000 minus factor times 300: factor 2 costs 600 and leaves 400, factor 0.5
    /// costs 150 and leaves 850.
    /// </summary>
    [Theory]
    [InlineData(2f, 400f)]
    [InlineData(0.5f, 850f)]
    [InlineData(0f, 1000f)]
    public void a_hit_costs_the_segments_damage_factor_times_the_damage(float factor, float health)
    {
        var bot = Spawn("stickman-bot", Vector2.Zero);
        InitAll();
        bot.Torso2.DamageFactor = factor;
        bot.Torso2.Damage(300);
        Assert.Equal(health, bot.Health);
        var bar = bot.HealthWidget.Image!;
        // The bar shows health as a share of 1000, so 400 fills 0.4 of it.
        Assert.Equal(health / 1000f, bar.FillAmount, 3);
    }

    /// <summary>
    /// The threshold itself is not enough: 25 leaves a bot's grip alone and 26 can break it; for a
    /// boss the limits are 100 and 101. The player keeps its weapon even at 500.
    /// </summary>
    [Theory]
    [InlineData("stickman-bot", 25f, false)]
    [InlineData("stickman-bot", 26f, true)]
    [InlineData("stickman-boss", 100f, false)]
    [InlineData("stickman-boss", 101f, true)]
    [InlineData("stickman-player", 500f, false)]
    public void hard_hits_make_a_bot_drop_its_weapon_half_the_time_above_its_threshold(string template, float damage, bool drops)
    {
        var fighter = Spawn(template, Vector2.Zero);
        var kunai = AddWeapon("weapon-kunai", new Vector2(3, 0.2f));
        InitAll();
        // Even 40 hits of 500 cost just 2 health this way. It also shows that the drop depends on
        // the damage before the factor is applied.
        fighter.Torso3.DamageFactor = 0.0001f; // the hits must not kill
        var drops_ = 0;
        for (var i = 0; i < 40; i++)
        {
            // Equips again each round, because the last hit may have knocked the weapon away.
            fighter.EquipWeapon(kunai.SceneObject);
            fighter.Torso3.Damage(damage);
            if (!fighter.Grabbing1.IsGrabbed) drops_++;
        }
        // Half of 40 is 20; the range from 8 to 32 leaves room for chance.
        if (drops) Assert.InRange(drops_, 8, 32);
        else Assert.Equal(0, drops_);
    }

    [Fact]
    public void death_leaves_a_limp_light_body_without_fists_and_is_announced_once()
    {
        var bot = Spawn("stickman-bot", Vector2.Zero);
        var kunai = AddWeapon("weapon-kunai", new Vector2(3, 0.2f));
        InitAll();
        bot.EquipWeapon(kunai.SceneObject);
        var masses = bot.BodyParts.Select(p => p.Rigidbody.Mass).ToArray();
        var deaths = 0;
        bot.DeathSubject.Subscribe(_ => deaths++);
        // Collected while alive, since a search after death would no longer show whether these
        // fists were destroyed.
        var fists = bot.GetComponentsInChildren<Fist>();
        Assert.Equal(3, fists.Length);

        bot.Head.Damage(600);
        bot.Head.Damage(600);
        Assert.True(bot.IsDead);
        // Exactly 0: health stops there however far the hits go beyond it.
        Assert.Equal(0f, bot.Health);
        Assert.Equal(1, deaths);
        // Parts without a hinge pass; a hinge that remains must have its limits off, which makes
        // the body limp.
        Assert.All(bot.BodyParts, p => Assert.False(p.GetComponent<HingeJoint>() is { UseLimits: true }));
        // Each part keeps a fifteenth of its mass, so 3 becomes 0.2.
        for (var i = 0; i < masses.Length; i++) Assert.Equal(masses[i] / 15f, bot.BodyParts[i].Rigidbody.Mass, 3);
        Assert.All(fists, f => Assert.True(f.IsDestroyed));
        Assert.False(bot.Grabbing1.IsGrabbed, "hand 1");
        Assert.False(bot.Grabbing2.IsGrabbed, "hand 2");
        Assert.False(bot.HealthWidget.SceneObject.ActiveSelf);
        // A hit on the dead body must not announce the death a second time.
        bot.Torso1.Damage(100);
        Assert.Equal(1, deaths);
        Seconds(3);
        Assert.True(bot.Head.Position.Y < 1.2f, $"no balance after death: the head is still at {bot.Head.Position.Y}");
    }

    [Fact]
    public void a_protected_stickman_ignores_hits_but_still_dies_falling_out_of_the_level()
    {
        var player = Spawn("stickman-player", Vector2.Zero);
        InitAll();
        player.CantBeDamaged();
        player.Torso1.Damage(5000);
        Assert.Equal(1000f, player.Health);
        Seconds(0.1);
        // Drops the player far below the floor; the short wait gives the fall-out watch time to
        // notice. This death does not go through Damage, so the protection does not stop it.
        MoveBy(player, new Vector2(0, -9f));
        Seconds(0.35);
        Assert.True(player.IsDead);
    }

    [Fact]
    public void the_players_death_stops_every_bot_swinging()
    {
        var player = Spawn("stickman-player", Vector2.Zero);
        var bot = Spawn("stickman-bot", new Vector2(1f, 0), facingLeft: true);
        InitAll();
        Seconds(0.6);
        Assert.True(bot.IsFighting);
        player.Head.Damage(10000);
        // Checked without a step: the bots stop within the call that kills the player.
        Assert.False(bot.IsFighting);
        Assert.Equal(0f, bot.ArmRotationAcceleration);
        // Covers about three of the bot's half-second looks, none of which may start the fight
        // again.
        Seconds(1.5);
        Assert.False(bot.IsFighting, "it no longer looks for the player");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_stickman_that_goes_lets_go_of_its_weapon(bool asPicture)
    {
        var player = Spawn("stickman-player", Vector2.Zero);
        var kunai = AddWeapon("weapon-kunai", new Vector2(3, 0.2f));
        InitAll();
        player.EquipWeapon(kunai.SceneObject);
        Assert.True(kunai.IsGrabbed);

        // Two ways to go: RemovePhysics keeps the object as a picture, Destroy takes it away
        // whole. In both the weapon must outlive its holder and be free to grab.
        if (asPicture) player.RemovePhysics();
        else player.SceneObject.Destroy();
        Host.Frame();

        Assert.False(kunai.IsDestroyed);
        Assert.False(kunai.IsGrabbed, "the weapon is free again");
    }

    [Fact]
    public void a_stickman_made_a_still_picture_keeps_its_pictures_and_nothing_that_hits_or_holds()
    {
        var player = Spawn("stickman-player", Vector2.Zero);
        InitAll();
        var fists = player.GetComponentsInChildren<Fist>();
        Assert.Equal(3, fists.Length);

        player.RemovePhysics();
        Host.Frame();

        Assert.All(fists, f => Assert.True(f.IsDestroyed, $"{f.SceneObject.Path}'s fist"));
        // Passing true includes inactive objects, so a part that was merely switched off would
        // still be found.
        Assert.Empty(player.SceneObject.GetComponentsInChildren<Fist>(true));
        Assert.Empty(player.SceneObject.GetComponentsInChildren<RigidBody>(true));
        Assert.Empty(player.SceneObject.GetComponentsInChildren<Grabbing>(true));
        // The Stickman component itself is gone, while its scene object lives on and keeps the
        // sprites.
        Assert.True(player.IsDestroyed);
        Assert.NotEmpty(player.SceneObject.GetComponentsInChildren<SpriteRenderer>(true));
    }
}
