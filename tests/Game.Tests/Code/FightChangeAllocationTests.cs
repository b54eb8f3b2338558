using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>
/// The moments a fight changes shape — a blade sticking and tearing free, a hand taking up and letting
/// go of a weapon, a bot starting to fight, a fighter dying — happen all through a brawl: once warm,
/// none of them allocates.
/// </summary>
public sealed class FightChangeAllocationTests : FighterFixture
{
    public FightChangeAllocationTests()
    {
        AddFloor();
        // with every effect a fight plays: sounds, blood, gore, decals, shakes
        Library.Instantiate("level-rig");
        Library.Instantiate("camera");
        new SceneObject("Settings").AddComponent<Settings>().Init();
    }

    [Fact]
    public void a_thrown_blade_sticking_in_fighters_and_tearing_free_allocates_nothing_once_warm()
    {
        var bots = new[] { Spawn("stickman-bot", new Vector2(-2, 0)), Spawn("stickman-bot", new Vector2(2, 0)) };
        var dagger = AddWeapon("weapon-dagger", new Vector2(0, 3));
        InitAll();
        dagger.Damage = 0.001f; // the strikes must not kill
        Seconds(0.5);
        // strikes made ahead, as the engine hands out its collision records again and again
        var strikes = new List<Collision>();
        foreach (var bot in bots)
            foreach (var part in (ReadOnlySpan<BodyPart>)[bot.Torso2, bot.LegForward1])
                strikes.Add(new Collision(dagger.Colliders[0], part.Collider, new Vector2(0, -9), Vector2.UnitY, part.Position));
        var stuck = 0;
        var freed = 0;
        var next = 0;
        void StickAndTearFree()
        {
            var strike = strikes[next++ % strikes.Count];
            dagger.Rigidbody.Teleport(strike.Collider.AttachedBody!.Position + new Vector2(0, 0.3f), 90f);
            dagger.Rigidbody.Velocity = Vector2.Zero;
            dagger.ProcessCollision(strike, dagger.Rigidbody, isBlade: true);
            Steps(3);
            if (dagger.IsStuck) stuck++;
            dagger.Rigidbody.AddForce(new Vector2(0, 60), ForceMode.Impulse);
            Steps(3);
            if (!dagger.IsStuck) freed++;
        }
        for (var i = 0; i < strikes.Count; i++) StickAndTearFree();

        Assert.Equal(0, Allocations.FewestBytes(() => { for (var i = 0; i < strikes.Count; i++) StickAndTearFree(); }));
        Assert.Equal(next, stuck);
        Assert.Equal(next, freed);
        Assert.All(bots, bot => Assert.All(bot.BodyParts, p => Assert.False(Physics.IsIgnoring(p.Collider, dagger.Colliders[0]))));
    }

    /// <summary>Four armed fighters, each round another's first moment of the kind.</summary>
    private (List<Stickman> Bots, List<Weapon> Kunais) ArmedBots(string template = "stickman-bot")
    {
        var bots = new List<Stickman>();
        var kunais = new List<Weapon>();
        for (var i = 0; i < 4; i++)
        {
            bots.Add(Spawn(template, new Vector2(-6 + 4 * i, 0)));
            kunais.Add(AddWeapon("weapon-kunai", new Vector2(-5 + 4 * i, 0.2f)));
        }
        InitAll();
        for (var i = 0; i < bots.Count; i++) bots[i].EquipWeapon(kunais[i].SceneObject);
        Seconds(0.5);
        return (bots, kunais);
    }

    [Fact]
    public void a_bot_letting_go_of_its_weapon_allocates_nothing_once_warm()
    {
        var (bots, kunais) = ArmedBots();
        var next = 0;
        // a hard hit's drop: the grip goes, the weapon collides with the body again 0.1 s later
        var bytes = Allocations.FewestBytes(() =>
        {
            bots[next++].Ungrab();
            Steps(8);
        });
        Assert.Equal(0, bytes);
        for (var i = 0; i < next; i++)
        {
            Assert.False(kunais[i].IsGrabbed);
            Assert.False(Physics.IsIgnoring(bots[i].Torso2.Collider, kunais[i].Colliders[0]));
        }
    }

    [Theory]
    [InlineData("weapon-kunai")]
    [InlineData("weapon-bat")]
    [InlineData("weapon-dagger")] // which jumps halfway to the hand first
    public void a_hand_taking_up_a_weapon_and_letting_go_allocates_nothing_once_warm(string template)
    {
        var bots = new List<Stickman>();
        var weapons = new List<Weapon>();
        for (var i = 0; i < 4; i++)
        {
            bots.Add(Spawn("stickman-bot", new Vector2(-6 + 4 * i, 0)));
            weapons.Add(AddWeapon(template, new Vector2(-5 + 4 * i, 0.2f)));
        }
        InitAll();
        foreach (var bot in bots) bot.Grabbing2.EquipWeapon(weapons[bots.IndexOf(bot)].SceneObject); // a fighter's first grab is reported once
        foreach (var bot in bots) bot.Grabbing2.TryUngrab();
        Seconds(0.5);
        var next = 0;
        // each round another hand's first grip: the weapon is brought to it, held a while, dropped
        var bytes = Allocations.FewestBytes(() =>
        {
            var hand = bots[next].Grabbing1;
            bots[next].TryDistanceGrab(weapons[next++]); // the player's grab of a weapon within reach
            Steps(5);
            hand.TryUngrab();
            Steps(8);
        });
        Assert.Equal(0, bytes);
        for (var i = 0; i < next; i++)
        {
            Assert.False(weapons[i].IsGrabbed);
            Assert.Null(bots[i].Grabbing1.HeldBody);
        }
    }

    [Fact]
    public void a_bot_starting_to_fight_allocates_nothing_once_warm()
    {
        var (bots, _) = ArmedBots();
        var player = Spawn("stickman-player", new Vector2(9, 0));
        player.Init(Input, []);
        var next = 0;
        // swinging at the player and watching which side of it the player is
        var bytes = Allocations.FewestBytes(() =>
        {
            bots[next++].Fight(player);
            Seconds(1.1);
        });
        Assert.Equal(0, bytes);
        Assert.All(bots.Take(next), bot => Assert.Equal(1, bot.SideWatchCount));
    }

    [Theory]
    [InlineData("stickman-bot", false)]
    [InlineData("stickman-bot", true)]
    [InlineData("stickman-player", false)] // whose death also stops every bot
    public void a_fighter_dying_with_a_weapon_in_hand_allocates_nothing_once_warm(string template, bool tearsOff)
    {
        var (bots, _) = ArmedBots(template);
        foreach (var bot in bots) bot.LegForward2.TearOffChance = tearsOff ? 1f : 0f;
        var next = 0;
        // the killing blow on a shin (tearing it off, spouting blood), dropping the weapon, the limp body
        var bytes = Allocations.FewestBytes(() =>
        {
            bots[next++].LegForward2.Damage(100000f);
            Steps(10);
        });
        Assert.Equal(0, bytes);
        Assert.All(bots.Take(next), bot => Assert.True(bot.IsDead));
        Assert.All(bots.Take(next), bot => Assert.Equal(tearsOff, bot.LegForward2.IsTearedOff && bot.LegForward2.HasBloodFountain));
    }
}
