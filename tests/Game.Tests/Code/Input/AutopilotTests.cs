/*
 * Checks the computer pilot by outcome: where the player's stickman ends up, what it holds, and
 * whether the controls are handed over. Each test places the two fighters with Fighters, adds a
 * weapon or a saw if needed, calls Autopilot.Fly for player 1 and lets game time run. The pilot's
 * commands reach the stickman through the scripted input of player 1, the virtual stick and grab
 * button, and the InputMobile built in the constructor. Keys and gamepad are switched off there so
 * that they cannot disturb the result.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>
/// The computer pilot on small fixtures: a floor, the player's stickman on an on-screen stick and
/// grab button, a bot standing still, and whatever the case needs.
/// </summary>
public sealed class AutopilotTests : FighterFixture
{
    private readonly InputMobile controls;

    public AutopilotTests()
    {
        AddFloor(width: 40f);
        var stick = new SceneObject("Stick").AddComponent<VirtualStick>();
        var button = new SceneObject("Grab").AddComponent<GrabButton>();
        // Only the pilot and the script hold the controls here.
        stick.UseKeysAndGamepad = false;
        button.UseKeysAndGamepad = false;
        controls = new SceneObject("Controls").AddComponent<InputMobile>();
        controls.Joystick = stick;
        controls.GrabButton = button;
    }

    /// <summary>
    /// Spawns both fighters before collecting the ignorables and calling Init, so that each
    /// stickman is initialised with the full list. The bot faces left when it stands to the
    /// player's right.
    /// </summary>
    private (Stickman Player, Stickman Bot) Fighters(float playerX, float botX)
    {
        var player = Spawn("stickman-player", new Vector2(playerX, 0));
        var bot = Spawn("stickman-bot", new Vector2(botX, 0), facingLeft: botX > playerX);
        var ignorables = Scene.FindAll<WeaponIgnorable>();
        foreach (var stickman in Scene.FindAll<Stickman>()) stickman.Init(controls, ignorables);
        return (player, bot);
    }

    [Theory]
    [InlineData(6f, AutopilotSkill.Normal)]
    [InlineData(-6f, AutopilotSkill.Normal)]
    [InlineData(6f, AutopilotSkill.Easy)]
    [InlineData(-6f, AutopilotSkill.Hard)]
    public void it_walks_toward_an_opponent_on_either_side(float botX, AutopilotSkill skill)
    {
        var (player, _) = Fighters(0f, botX);
        Autopilot.Fly(player, 1, skill, mirrored: false);
        Seconds(3);
        // Multiplying by the sign makes progress positive on both sides: with the bot at -6, a
        // player at -2 has moved 2.
        var moved = player.PhysicsPosition.X * MathF.Sign(botX);
        Assert.True(moved > 1.5f, $"moved {moved:0.00} toward the bot");
    }

    [Fact]
    public void it_takes_a_weapon_lying_in_reach_when_the_level_offers_it()
    {
        var (player, _) = Fighters(0f, 7f);
        var sword = AddWeapon("weapon-sword", new Vector2(1.2f, 0.1f));
        Autopilot.Fly(player, 1, AutopilotSkill.Normal, mirrored: false);
        // The level's distance-grab check, every half second, offering the sword once the pilot is next to it.
        var taken = false;
        // Up to 12 rounds of half a second give 6 s. An offer made at the end of a round is seen
        // to succeed only in the next one.
        for (var i = 0; i < 12 && !taken; i++)
        {
            Seconds(0.5);
            taken = sword.IsGrabbed;
            if (!taken && Vector2.Distance(sword.Position, player.PhysicsPosition) < 1.5f) controls.SetWeaponCanBeGrabbed(sword);
        }
        Assert.True(taken, "the sword was never picked up");
        Seconds(1);
        Assert.True(player.Grabbing1.HeldWeapon == sword || player.Grabbing2.HeldWeapon == sword, "the grab control stays held while the weapon is wanted");
    }

    [Fact]
    public void it_takes_a_weapon_hanging_above_by_jumping_for_it()
    {
        var (player, _) = Fighters(0f, 7f);
        var sword = AddWeapon("weapon-sword", new Vector2(1.5f, 2.1f), angle: -90f);
        // A kinematic body does not fall, so the sword stays at height 2.1 and has to be reached.
        sword.Rigidbody.BodyType = BodyType.Kinematic;
        Autopilot.Fly(player, 1, AutopilotSkill.Normal, mirrored: false);
        Assert.True(Host.Until(() => sword.IsGrabbed, maxGameSeconds: 5), "the sword was never picked up");
    }

    [Fact]
    public void it_keeps_away_from_a_saw_between_it_and_the_opponent()
    {
        var (player, _) = Fighters(0f, 7f);
        var saw = Library.Instantiate("hazard-saw");
        saw.Transform.LocalPosition = new Vector3(3f, 0.7f, 0);
        Autopilot.Fly(player, 1, AutopilotSkill.Hard, mirrored: false);
        var nearest = float.MaxValue;
        for (var i = 0; i < 30; i++)
        {
            Seconds(0.2);
            // Gap to the saw's left rim: centre 3 minus 0.55, minus the player's X, so X = 2
            // leaves 0.45. The smallest of 30 samples is kept.
            nearest = MathF.Min(nearest, 3f - 0.55f - player.PhysicsPosition.X);
        }
        Assert.Equal(player.InitHealth, player.Health);
        Assert.True(nearest > 0.3f, $"came within {nearest:0.00} of the saw's rim");
        // Rules out a pilot that stays clear by not moving at all.
        Assert.True(player.PhysicsPosition.X > 0.8f, "it still went as far as was safe");
    }

    [Fact]
    public void it_gets_up_after_a_fall()
    {
        var (player, _) = Fighters(0f, 8f);
        Seconds(0.5);
        TurnAbout(player, player.PhysicsPosition, 120f); // on its back: balance alone does not right it
        Steps(1);
        Assert.True(player.IsFallen);
        Autopilot.Fly(player, 1, AutopilotSkill.Normal, mirrored: false);
        // Being unfallen is not enough: the head must also be more than 0.5 above the body.
        Assert.True(Host.Until(() => !player.IsFallen && player.Head.Position.Y - player.PhysicsPosition.Y > 0.5f, maxGameSeconds: 4), "still lying");
        Seconds(1);
        Assert.False(player.IsFallen, "and stays up");
    }

    [Fact]
    public void autoplay_off_gives_the_stick_to_the_person_at_once_and_on_gives_it_back()
    {
        var (player, _) = Fighters(0f, 6f);
        Autopilot.Fly(player, 1, AutopilotSkill.Normal, mirrored: false);
        Seconds(1);
        Assert.True(controls.RotateClockwise, "the pilot walks toward the bot");
        var t = Host.Time.Time;
        // Both hand-over lines share one time, 0.1 s from now, and autoplay returns 1 s from now;
        // the waits below are measured against these.
        InputTimelineFeeder.Feed(InputTimeline.Parse($"{t + 0.1:0.###} autoplay off\n{t + 0.1:0.###} stick 1 -1 0\n{t + 1:0.###} autoplay on", "t.txt"),
            Host.Script, Host.Runtime.Services);
        Assert.True(Host.Until(() => controls.Joystick!.Value == new Vector2(-1, 0), maxGameSeconds: 0.5));
        Steps(1);
        Assert.True(controls.RotateCounterClockwise, "the person's stick counts in the first step after the hand-over");
        // Now about t + 0.7, still before the pilot returns; the next 0.6 s passes t + 1.
        Seconds(0.6);
        Assert.Equal(new Vector2(-1, 0), controls.Joystick!.Value);
        Seconds(0.6);
        Assert.True(controls.RotateClockwise, "back under the pilot, it walks toward the bot again");
    }

    [Fact]
    public void it_lets_go_of_the_controls_once_the_fight_is_over()
    {
        var (player, bot) = Fighters(0f, 4f);
        var pilot = Autopilot.Fly(player, 1, AutopilotSkill.Normal, mirrored: false);
        Seconds(0.5);
        // Player 1 has index 0 in the scripted input.
        Assert.NotNull(Host.Runtime.Input.Current.ScriptedStick[0]);
        bot.Head.Damage(1e6f);
        Seconds(1);
        Assert.True(pilot.IsDone);
        Assert.Null(Host.Runtime.Input.Current.ScriptedStick[0]);
        Assert.False(Host.Runtime.Input.Current.ScriptedGrab[0]);
    }
}
