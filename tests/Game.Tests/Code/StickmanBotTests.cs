/*
 * Follows bots through noticing, turning, fighting, getting up, walking and arming, mostly by
 * waiting out their timers. Settings such as Mode, Move and MoveJumpInterval go through Spawn's
 * before callback, because they have to be in place when InitAll starts the bot. Walking tests
 * also call WakeUp. Bots look for the player about every half second, so the waits after moving a
 * figure are chosen slightly longer than the interval under test, and shortening them can miss the
 * look that changes the state.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>Bots: noticing the player, turning to its side, boss bursts, getting up, walking and loadouts.</summary>
public sealed class StickmanBotTests : FighterFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own floor.
    /// </summary>
    public StickmanBotTests() => AddFloor();

    [Fact]
    public void a_bot_notices_the_player_within_its_field_of_view_and_stops_when_it_leaves()
    {
        var player = Spawn("stickman-player", new Vector2(-6, 0));
        var bot = Spawn("stickman-bot", new Vector2(0, 0), facingLeft: true);
        InitAll();
        Seconds(1);
        Assert.False(bot.IsFighting);
        Assert.NotNull(bot.WavingFists);

        MoveBy(player, new Vector2(5.3f, 0)); // hips 0.7 from the bot's: its body is inside the 1.5 circle
        // Slightly over the half second between looks, so at least one falls after the move.
        Seconds(0.55);
        Assert.True(bot.IsFighting);
        Assert.Null(bot.WavingFists);
        // Passes both when the joint is absent and when it is still attached but already
        // destroyed.
        Assert.False(bot.Arm1.GetComponent<TargetJoint>() is { IsDestroyed: false }, "the hands hang free");

        // Puts the player more than 6 away, well outside the 1.5 circle, so the next look must end
        // the fight.
        MoveBy(player, new Vector2(-6f, 0));
        Seconds(0.55);
        Assert.False(bot.IsFighting);
        Assert.Equal(0f, bot.ArmRotationAcceleration);
    }

    [Fact]
    public void a_bot_turns_only_after_the_player_has_crossed_to_the_other_side_and_back()
    {
        var player = Spawn("stickman-player", new Vector2(-1.1f, 0));
        // Walking is switched on because the turn has to reverse the move force as well as the arm
        // speed.
        var bot = Spawn("stickman-bot", new Vector2(0, 0), before: b => b.Move = true);
        InitAll();
        bot.WakeUp();
        Seconds(1.2);
        Assert.True(bot.IsFighting);
        Assert.True(bot.ArmRotationSpeed > 0 && bot.CurrentMoveForce > 0, "the first look only records the side");

        // Worked out from where both figures are now, since the bot has walked meanwhile. With the
        // bot at 0.2 and the player at -1.0 the shift is 2.3, which lands the player at 1.3, again
        // 1.1 away.
        MoveBy(player, new Vector2(bot.PhysicsPosition.X - player.PhysicsPosition.X + 1.1f, 0));
        Seconds(1.1);
        // One crossing is not enough: the bot keeps its arm direction until the player has come
        // back as well.
        Assert.True(bot.ArmRotationSpeed > 0);
        MoveBy(player, new Vector2(bot.PhysicsPosition.X - player.PhysicsPosition.X - 1.1f, 0));
        Seconds(1.1);
        // Both the arm speed and the move force change sign together, so the bot swings and walks
        // toward the left.
        Assert.Equal(-30f, bot.ArmRotationSpeed);
        Assert.Equal(-bot.MoveForce, bot.CurrentMoveForce);
    }

    [Fact]
    public void every_look_that_finds_the_player_adds_a_side_watch_and_they_all_end_with_the_bot()
    {
        var player = Spawn("stickman-player", new Vector2(-1.1f, 0));
        var bot = Spawn("stickman-bot", new Vector2(0, 0));
        InitAll();
        bot.WakeUp();
        Seconds(0.3);
        Assert.True(bot.IsFighting);
        // Read, not assumed, because the number of looks made in the first 0.3 s is not what is
        // tested; only the growth from here is.
        var first = bot.SideWatchCount;
        Assert.True(first >= 1);
        Seconds(2.0); // four more looks, half a second apart, each finding the player
        Assert.Equal(first + 4, bot.SideWatchCount);

        // Far more than the 1000 health a bot starts with, so a single hit kills.
        bot.Torso2.Damage(1e6f);
        Assert.True(bot.IsDead);
        Seconds(1.1); // each watch ends at its next look
        Assert.Equal(0, bot.SideWatchCount);
    }

    [Fact]
    public void a_boss_attacks_in_bursts_of_three_seconds_with_its_eyes_glinting()
    {
        // Something of the player's that cannot be knocked away: a trigger on the player's layer.
        var lure = AddCrate(new Vector2(0.4f, 1.2f), new Vector2(0.2f, 0.2f), BodyType.Static);
        // Stands in for a player, which this test does not spawn: the boss reacts to what is on
        // this layer.
        lure.SceneObject.Layer = 3;
        lure.GetComponent<BoxCollider>()!.IsTrigger = true;
        var boss = Spawn("stickman-boss", new Vector2(0.4f, 0), facingLeft: true);
        InitAll();
        Assert.True(boss.IsBoss);
        // The times fit a burst that starts within the first 0.2 s: it is still on at 2.9 s and
        // over by 3.2 s. Resting 3 s and waiting 0.5 s then puts the next burst between 6.5 and
        // 6.7 s, so the checks at 6.4 and 6.9 s fall on either side of it.
        Seconds(0.5);
        Assert.True(boss.IsFighting, "noticed");
        Assert.Equal(1f, boss.BossEyeShine!.LocalScale.X, 3);
        Seconds(2.4);
        Assert.True(boss.IsFighting, "still in the burst");
        Seconds(0.3);
        Assert.False(boss.IsFighting);
        // The eye shine is shown by its scale: 1 during a burst and 0 outside it.
        Assert.Equal(0f, boss.BossEyeShine.LocalScale.X, 3);
        Seconds(3.2);
        Assert.False(boss.IsFighting, "resting 3 s, then 0.5 s more before looking");
        Seconds(0.5);
        Assert.True(boss.IsFighting, "the next burst");
    }

    [Fact]
    public void a_bot_in_the_air_stops_balancing_and_a_boss_never_does()
    {
        var bot = Spawn("stickman-bot", new Vector2(-2, 0));
        var boss = Spawn("stickman-boss", new Vector2(2, 0));
        InitAll();
        Seconds(0.6);
        Assert.True(bot.IsBalancing && boss.IsBalancing);
        // Both figures are lifted by the same amount, so the different outcome can only come from
        // the boss rule.
        MoveBy(bot, new Vector2(0, 6));
        MoveBy(boss, new Vector2(0, 6));
        Seconds(0.5);
        Assert.False(bot.IsBalancing);
        Assert.True(boss.IsBalancing);
    }

    [Fact]
    public void a_fallen_bot_with_a_foot_on_the_ground_hops_up()
    {
        var bot = Spawn("stickman-bot", new Vector2(0, 0));
        InitAll();
        Seconds(0.6);
        // Lay the figure on its back, feet on the floor: the head hardly above the hips.
        TurnAbout(bot, new Vector2(0, 0.12f), 90f);
        // One step lets the physics take over the turned pose before IsFallen is read.
        Steps(1);
        Assert.True(bot.IsFallen);
        var rose = false;
        // Waits up to 30 steps, 0.6 s, for the hop and stops at the first one, because the upward
        // speed is soon lost again.
        for (var i = 0; i < 30 && !rose; i++)
        {
            Steps(1);
            rose = bot.Torso4.Rigidbody.Velocity.Y > 1f;
        }
        Assert.True(rose, "the balance check jumped");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_walking_bot_pushes_and_hops_every_interval(bool move)
    {
        var bot = Spawn("stickman-bot", new Vector2(0, 0), facingLeft: true, before: b => { b.Move = move; b.MoveJumpInterval = 2f; });
        InitAll();
        bot.WakeUp();
        var start = bot.PhysicsPosition.X;
        var leaps = new List<double>();
        // Five seconds hold the hops due at 2 s and 4 s but not the one at 6 s.
        for (var i = 0; i < 250; i++) // 5 s
        {
            // Taken anew before each step, so only a jump in speed within one step counts and not
            // a gradual rise.
            var before = bot.Head.Rigidbody.Velocity.Y;
            Steps(1);
            // A hop is an upward impulse of JumpForce on every segment: the light head leaps.
            if (bot.Head.Rigidbody.Velocity.Y - before > 0.6f * bot.JumpForce / bot.Head.Rigidbody.Mass) leaps.Add(Host.Time.PhysicsTime);
        }
        // A bot that does not walk must neither hop nor drift; the 0.3 allows for the sway of
        // balancing.
        if (!move)
        {
            Assert.Empty(leaps);
            Assert.InRange(bot.PhysicsPosition.X - start, -0.3f, 0.3f);
            return;
        }
        Assert.Contains(leaps, t => Math.Abs(t - 2.0) < 0.05);
        Assert.Contains(leaps, t => Math.Abs(t - 4.0) < 0.05);
        // The first hop comes after a full interval, not on waking.
        Assert.DoesNotContain(leaps, t => t < 1.9);
        // The bot faces left, so walking forward makes X smaller.
        Assert.True(bot.PhysicsPosition.X - start < -0.3f, $"it walks toward its facing side: {bot.PhysicsPosition.X - start}");
    }

    /// <summary>
    /// Each row gives the mode and the name each hand must report. A two-handed weapon shows the
    /// same name in both hands, and null means an empty hand.
    /// </summary>
    [Theory]
    [InlineData(FightMode.Spear, "Spear", "Spear")]
    [InlineData(FightMode.Kunai, "Kunai", "Kunai")]
    [InlineData(FightMode.Bat, "Bat", "Bat")]
    [InlineData(FightMode.Stuff, "Staff", "Staff")]
    [InlineData(FightMode.Machete, "Machete", "Machete")]
    [InlineData(FightMode.Mace, "Mace", "Mace")]
    [InlineData(FightMode.Nunchaku, "Nunchaku", "Nunchaku")]
    [InlineData(FightMode.None, null, null)]
    public void a_loadout_puts_its_weapon_in_the_hands_and_a_hat_on_the_head(FightMode mode, string? first, string? second)
    {
        var bot = Spawn("stickman-bot", new Vector2(0, 0), before: b => b.GetComponent<BotFightMode>()!.Mode = mode);
        InitAll();
        Seconds(0.5);
        Assert.Equal(first, StickmanReport.Holding(bot.Grabbing1));
        Assert.Equal(second, StickmanReport.Holding(bot.Grabbing2));
        var hat = bot.Head.Transform.Find("Hat")!.SceneObject;
        Assert.Equal(mode != FightMode.None, hat.ActiveSelf);
        // The waving stays on for empty hands and for a kunai in each hand; the other weapons
        // switch it off.
        Assert.Equal(mode is FightMode.None or FightMode.Kunai, bot.WavingFists != null);
    }

    [Fact]
    public void a_loadout_whose_weapon_is_not_set_equips_nothing()
    {
        var bot = Spawn("stickman-bot", new Vector2(0, 0), before: b =>
        {
            var mode = b.GetComponent<BotFightMode>()!;
            mode.Mode = FightMode.Mace;
            // Cleared before InitAll equips the bot, so the loadout meets a mode whose weapon is
            // missing and must leave both hands empty without throwing.
            mode.Mace = null;
        });
        InitAll();
        Assert.False(bot.Grabbing1.IsGrabbed || bot.Grabbing2.IsGrabbed);
    }

    [Fact]
    public void a_helmeted_kunai_bot_wears_no_hat_and_its_helmet_ignores_both_kunai()
    {
        var bot = Spawn("stickman-bot-helmet", new Vector2(0, 0), before: b => b.GetComponent<BotFightMode>()!.Mode = FightMode.Kunai);
        InitAll();
        var helmet = bot.Helmet!;
        // The mode alone would bring out the hat, as the loadout test shows, so it is the helmet
        // that keeps it hidden.
        Assert.False(bot.Head.Transform.Find("Hat")!.SceneObject.ActiveSelf);
        var kunai = bot.GetComponent<BotFightMode>()!.Kunai;
        foreach (var k in kunai)
        {
            var weapon = k.GetComponent<Weapon>()!;
            // The helmet has two colliders and each must ignore the blade; with one pair left out,
            // the bot's own kunai could strike its helmet.
            Assert.True(Physics.IsIgnoring(helmet.HatCollider, weapon.Colliders[0]));
            Assert.True(Physics.IsIgnoring(helmet.ArmorCollider, weapon.Colliders[0]));
        }
        Assert.Equal("Armor", bot.Head.Tag);
    }
}
