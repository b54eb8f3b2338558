/*
 * Checks five scripted tutorial components by attaching them to a stickman or a helper object in
 * an opened level and stepping the host's clock. A test opens its level first, since the fighters
 * are looked up in the scene. It then adds and configures a component, runs one frame so the
 * component starts, and waits for times chosen just short of and just past a limit. Counters such
 * as Attempts, Hops, ArmTurns and Lifts show how often a script acted, which final positions alone
 * would not tell.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Levels;

namespace Ragbrawl.Game.Tests.Code.Tutor;

/// <summary>The scripted tutorial bots and aids, placed on a plain level's player and bot.</summary>
public sealed class TutorBotTests : LevelFixture
{
    /// <summary>
    /// Looked up by name on each read, so it gives a fighter only once a level is open.
    /// </summary>
    private Stickman Bot => Named("Bot");

    private Stickman Player => Named("Player");

    /// <summary>
    /// The setter runs after AddComponent has returned, so the fields are filled before the next
    /// frame but not while the component is being added.
    /// </summary>
    private static T AddTo<T>(SceneObject obj, Action<T> set) where T : Component, new()
    {
        var c = obj.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>
    /// Only the grab time varies between tests; the pull and ungrab times are fixed, and both hands
    /// come from the same bot the script sits on.
    /// </summary>
    private BotClimbing Climbing(float grabTime) => AddTo<BotClimbing>(Bot.SceneObject, c =>
    {
        c.Bot = Bot; c.Grab1 = Bot.Grabbing1; c.Grab2 = Bot.Grabbing2;
        c.GrabTime = grabTime; c.PullTime = 0.4f; c.UngrabTime = 0.3f;
    });

    private BotGrab Grabbing() => AddTo<BotGrab>(Bot.SceneObject, c =>
    {
        c.Game = Game; c.Bot = Bot; c.Grab1 = Bot.Grabbing1; c.Grab2 = Bot.Grabbing2;
    });

    /// <summary>A fixed bar over the bot's head, within reach of its hands once they turn up.</summary>
    private void BarAboveBot()
    {
        var bar = new SceneObject("Bar");
        // The offset is taken from the bot's position at the time of the call, so this must run
        // after OpenLevel and before the bot moves. A static body keeps the bar from falling or
        // being dragged down by the bot.
        bar.Transform.LocalPosition = new Vector3(Bot.PhysicsPosition + new Vector2(-0.9f, 0.9f), 0);
        bar.AddComponent<RigidBody>().BodyType = BodyType.Static;
        bar.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.2f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void a_climbing_bot_whose_hands_find_nothing_retries_every_grab_time_and_never_jumps(float grabTime)
    {
        OpenLevel(1);
        Host.FrameTime = 1f / 64;                       // exact in binary: waits end on whole frames
        var climbing = Climbing(grabTime);
        Host.Frame();                                   // first attempt on the component's first frame
        Assert.Equal(1, climbing.Attempts);

        // Three seconds are 192 frames of 1/64 s, and the extra half frame keeps the end of the
        // wait off a frame boundary. With a grab time of 0.25 the count is 1 + 12 = 13, and with
        // 0.5 it is 1 + 6 = 7.
        Wait(3.0 + 1.0 / 128);
        Assert.Equal(1 + (int)(3.0 / grabTime), climbing.Attempts);
        Assert.Equal(0, climbing.Hops);
        Assert.False(Bot.Grabbing1.IsGrabbed || Bot.Grabbing2.IsGrabbed);
    }

    [Fact]
    public void a_climbing_bot_that_finds_a_bar_hops_and_the_trigger_drops_it_where_a_player_collider_changes_nothing()
    {
        OpenLevel(1);
        BarAboveBot();
        var climbing = Climbing(0.1f);
        var trigger = new SceneObject("Top").AddComponent<DestroyBotClimbing>();
        trigger.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
        Wait(4);
        Assert.True(climbing.Hops > 0, "the bot reaches the bar and hops");

        // A collider of the other fighter goes in first: the trigger must tell whose body part
        // entered, and the climbing script has to survive the following frame.
        var playerPart = Player.Torso2.GetComponent<Collider>()!;
        Invoke(trigger, playerPart);
        Host.Frame();
        Assert.False(climbing.IsDestroyed);

        // Kept from before the drop, so that the comparison two seconds later shows the script
        // made no further hop.
        var hops = climbing.Hops;
        Bot.Grabbing1.TryGrab();                        // make sure something is held when it reaches the top
        Invoke(trigger, Bot.Torso2.GetComponent<Collider>()!);
        Assert.False(Bot.Grabbing1.IsGrabbed || Bot.Grabbing2.IsGrabbed);   // let go at once
        Host.Frame();
        Assert.True(climbing.IsDestroyed);
        Wait(2);
        Assert.Equal(hops, climbing.Hops);
        Assert.False(Bot.Grabbing1.IsGrabbed || Bot.Grabbing2.IsGrabbed);
    }

    /// <summary>
    /// Calls the non-public trigger handler by reflection, so no physics contact is needed and the
    /// test picks the exact collider. The name is a string: renaming the handler still compiles,
    /// and the lookup then fails at run time.
    /// </summary>
    private static void Invoke(DestroyBotClimbing trigger, Collider other) =>
        typeof(DestroyBotClimbing).GetMethod("WhenTriggerEntered", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(trigger, [other]);

    [Fact]
    public void a_grab_bot_killed_before_play_loses_its_script_and_never_comes_alive()
    {
        // Move starts off, so if it were on at the end, something must have brought the bot to
        // life after its death.
        OpenLevel(1, before: g => Named("Bot").Move = false);
        var script = Grabbing();
        Host.Frame();
        Bot.Hurt(100000);
        Host.Frame();
        Assert.True(script.IsDestroyed);

        // The 1.5 s wait is three times the half-second delay after which an empty-handed bot
        // comes alive, so a script that was still running would show itself.
        StartPlay();
        Wait(1.5);
        Assert.False(script.IsAlive);
        Assert.False(Bot.Move);
    }

    [Fact]
    public void a_grab_bot_holding_on_at_its_first_frame_puts_its_arms_forward_in_seven_steps_then_waits_for_play()
    {
        OpenLevel(1);
        Host.FrameTime = 0.01f;
        var bat = Host.Scene.FindObject("Bat")!;
        // Only the first hand gets the bat. The second stays free, so finding it empty later shows
        // that the script did not try to grab.
        Bot.Grabbing1.EquipWeapon(bat);
        var script = Grabbing();
        Host.Frame();
        Assert.Equal(0, script.ArmTurns);
        var turns = new List<int>();
        // Thirty frames of 0.01 s leave room for seven turns even at four frames each, which take
        // 28.
        for (var i = 0; i < 30; i++)
        {
            Host.Frame();
            turns.Add(script.ArmTurns);
        }
        // one turn per 0.03 s wait (the first frame at or past it), seven in all
        var turnFrames = Enumerable.Range(0, 8).Select(n => turns.IndexOf(n)).ToArray();
        // Entry n of turnFrames is the first frame on which the count read n. The gap from 0 to 1
        // is skipped because 0 marks where recording began, not a turn, which leaves six gaps. A
        // count that never appeared has index -1 and breaks the equality.
        var gaps = turnFrames.Zip(turnFrames.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        Assert.All(gaps, gap => Assert.Equal(gaps[0], gap));
        Assert.InRange(gaps[0] * 0.01, 0.03, 0.04);
        Assert.Equal(7, turns[^1]);
        Assert.False(Bot.Grabbing2.IsGrabbed);          // no grab attempt was made

        StartPlay();
        Wait(0.05);
        Assert.True(script.IsAlive);                    // holding on: no half-second pause
        Assert.True(Bot.Move);
    }

    [Fact]
    public void a_grab_bot_holding_nothing_at_play_comes_alive_half_a_second_later()
    {
        OpenLevel(1);
        var script = Grabbing();
        Host.Frame();
        StartPlay();
        // The two waits bracket the half-second pause: 0.45 s is still short of it and 0.55 s is
        // past it.
        Wait(0.45);
        Assert.False(script.IsAlive);
        Wait(0.1);
        Assert.True(script.IsAlive);
    }

    /// <summary>Pins every body part where it is, so positions stay exactly as placed.</summary>
    private static void Pin(Stickman s)
    {
        // Static bodies are not moved by gravity or contacts, so pin a stickman only after it has
        // been placed.
        foreach (var part in s.BodyParts) part.Rigidbody.BodyType = BodyType.Static;
    }

    [Theory]
    [InlineData(1f, "A")]      // bot to the player's left
    [InlineData(0f, "D")]      // level with the bot
    [InlineData(-1f, "D")]     // bot to the right
    public void the_side_prompt_shows_the_key_that_walks_toward_the_bot_and_pulses_when_it_changes(float playerRightOfBot, string shown)
    {
        OpenLevel(1);
        // Puts the bot at the player's own x and 4 units above it. The next move then sets the
        // sideways distance exactly: 1 leaves the player to the right, 0 is a tie, which goes to
        // D, and -1 leaves it to the left.
        FighterFixture.MoveBy(Bot, new Vector2(Player.PhysicsPosition.X - Bot.PhysicsPosition.X, 4f));
        FighterFixture.MoveBy(Player, new Vector2(playerRightOfBot, 0));
        Pin(Bot);
        Pin(Player);
        var a = new SceneObject("A");
        var d = new SceneObject("D");
        var puncher = AddTo<KeyPunchScale>(new SceneObject("Keys"), k => k.DontChangeIcons = true);
        AddTo<CheckBotSide_A_D>(new SceneObject("Side"), c => { c.Game = Game; c.Bot = Bot; c.A = a; c.D = d; c.Puncher = puncher; });
        Host.FrameTime = 1f / 64;
        Host.Frame();
        Wait(0.45);
        Assert.True(a.ActiveSelf && d.ActiveSelf);      // nothing decided before the first half second
        // The one punch so far is the group's own at its start, so the decision has to raise the
        // count to 2.
        Assert.Equal(1, puncher.Count);

        Wait(0.1);
        Assert.Equal(shown == "A", a.ActiveSelf);
        Assert.Equal(shown == "D", d.ActiveSelf);
        Assert.Equal(2, puncher.Count);                 // the hidden key was showing
        Wait(1);
        Assert.Equal(2, puncher.Count);                 // same side: no pulse
    }

    [Fact]
    public void a_fallen_player_is_made_to_jump_once_a_second_with_the_w_prompt_showing_until_it_stands()
    {
        OpenLevel(1);
        var w = new SceneObject("W");
        var check = AddTo<PlayerFallCheck>(new SceneObject("FallCheck"), c => { c.Game = Game; c.W = w; });
        Host.FrameTime = 1f / 64;
        Host.Frame();
        Assert.False(w.ActiveSelf);
        // Turned first and pinned afterwards, so the player stays fallen however often it is made
        // to jump, and each second adds one more lift.
        FighterFixture.TurnAbout(Player, Player.PhysicsPosition, 90);
        Pin(Player);
        Assert.True(Player.IsFallen);

        var lifts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Wait(1);
            lifts.Add(check.Lifts);
        }
        Assert.Equal([1, 2, 3], lifts);
        Assert.True(w.ActiveSelf);

        // Turning it back by the same angle stands it up again. Two more seconds would have added
        // two lifts if the check still saw a fall.
        FighterFixture.TurnAbout(Player, Player.PhysicsPosition, -90);
        Wait(2);
        Assert.Equal(3, check.Lifts);
        Assert.False(w.ActiveSelf);
    }

    [Fact]
    public void a_stickman_holding_on_with_both_hands_stops_and_lets_go_after_its_drop_time()
    {
        OpenLevel(1);
        Bot.Move = true;
        // Equipping through the stickman fills both hands, which the next assertion confirms,
        // whereas equipping through one Grabbing part fills that hand alone.
        Bot.EquipWeapon(Host.Scene.FindObject("Bat")!);
        Assert.True(Bot.AllGrabbed);
        AddTo<BotGrabOnStart>(Bot.SceneObject, c => c.DropTime = 1f);
        Host.FrameTime = 1f / 64;
        Host.Frame();
        Assert.False(Bot.Move);
        // With a drop time of 1 s, both hands must still hold at 0.9 s and be empty by 1.1 s.
        Wait(0.9);
        Assert.True(Bot.AllGrabbed);
        Wait(0.2);
        Assert.False(Bot.Grabbing1.IsGrabbed || Bot.Grabbing2.IsGrabbed);
    }
}
