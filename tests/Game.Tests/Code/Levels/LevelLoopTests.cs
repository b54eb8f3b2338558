/*
 * Plays levels through the controller and checks what is shown, saved and logged. A test opens a
 * scene on a stored record, sends the first input with StartPlay, ends the fight with Hurt or
 * KillBots, and then waits in game time for the popup that follows 3 s later. Leaving the level is
 * requested by a grab or a controller call and takes effect in a following frame, so Host.Scene is
 * read after stepping. Scene index and recorded level are separate numbers, and some tests make
 * them differ to show which one is used.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>A single-player level from set-up to the result and out of it, on the game's own level 1 and boss level.</summary>
public sealed class LevelLoopTests : LevelFixture
{
    /// <summary>
    /// Read from the current popup on each use, because OpenLevel replaces Game and with it the UI.
    /// </summary>
    private Color Gold => UI.PopupAggregator.Finish.Gold;

    private bool IsGold(int star) => UI.PopupAggregator.Finish.Stars[star].Color == Gold;

    /// <summary>
    /// 250 off the full 1000 leaves 750, which is 75% and lies between the star limits of 600 and
    /// 900. The reward and the new level are saved at the win, before the popup appears.
    /// </summary>
    [Fact]
    public void winning_with_750_health_advances_the_level_shows_two_stars_after_3_s_and_the_next_grab_goes_on()
    {
        OpenLevel(1, """{"Level":1}""");
        StartPlay();
        Game.Player.Hurt(250);
        KillBots();

        Assert.Equal(["level_start level_id=1", "level_complete level_id=1"], AnalyticsNames());
        Assert.Equal("""{"Level":2,"Skulls":10,"BoughtWepons":[],"BoughtSkins":[]}""", Stored);
        Assert.Equal("Level completed", UI.LevelText.Text);
        Wait(2.9);
        Assert.Null(UI.PopupAggregator.ShownPopup);
        // 2.9 + 0.15 = 3.05 s after the win, just past the popup's delay of 3 s.
        Wait(0.15);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
        Assert.Equal("Health: 75%", UI.PopupAggregator.Finish.Health.Text);
        Assert.Equal(2, Game.Stars);
        // Stars light 0.3 s apart, so a third would be gold 0.6 s after the popup opened. Waiting
        // 0.7 s makes its absence meaningful.
        Wait(0.7);
        Assert.Equal([true, true, false], [IsGold(0), IsGold(1), IsGold(2)]);

        Grab();
        Assert.Equal("start_interstitial", AnalyticsNames()[^1]);
        Host.Frame();
        Assert.Equal(2, Host.Scene.Index);
    }

    [Fact]
    public void losing_keeps_the_level_shows_the_fail_popup_and_the_next_grab_replays_it()
    {
        OpenLevel(3, """{"Level":3}""");
        StartPlay();
        Game.Player.Hurt(5000);

        Assert.Equal(["level_start level_id=3", "level_lose level_id=3"], AnalyticsNames());
        // Exactly the text that was put in. A saved win also carries skulls and purchases, so this
        // shows that the loss did not write the record again.
        Assert.Equal("""{"Level":3}""", Stored);
        Assert.Equal("Fail", UI.LevelText.Text);
        Wait(3.05);
        var popup = UI.PopupAggregator.Finish;
        Assert.Equal("Fail", popup.Title.Text);
        Assert.False(popup.Crown.SceneObject.ActiveSelf);
        Assert.False(popup.NextButton.ActiveSelf);
        Assert.True(popup.SkipButton.ActiveSelf);
        // A loss gives -1, which keeps it apart from any star count of a win.
        Assert.Equal(-1, Game.Stars);
        Wait(1);
        Assert.DoesNotContain(true, new[] { IsGold(0), IsGold(1), IsGold(2) });

        Grab();
        Assert.Equal(["level_restart level_id=3", "start_interstitial"], AnalyticsNames()[^2..]);
        Host.Frame();
        Assert.Equal(3, Host.Scene.Index);
    }

    [Fact]
    public void winning_level_80_stores_1_and_trying_again_stores_80_and_replays_the_scene()
    {
        OpenLevel(80, """{"Level":80}""");
        StartPlay();
        KillBots();
        Assert.Equal(1, LocalStorage.Get().Level);
        // The comma after the number stops a level such as 10 from matching. Winning the last
        // level wraps the record round to 1, so TryAgain has to put 80 back before it reloads.
        Assert.Contains("\"Level\":1,", Stored);

        Game.TryAgain();
        Assert.Contains("\"Level\":80,", Stored);
        Host.Frame();
        Assert.Equal(80, Host.Scene.Index);
    }

    /// <summary>
    /// The record says level 4 while scene 1 is loaded, and the log uses the record's number.
    /// Killing the bots during set-up does not end the level; StartPlay starts and finishes it in
    /// the same call, and the skulls stay at 5.
    /// </summary>
    [Fact]
    public void bots_dead_before_the_first_input_finish_the_level_at_play_start_and_pay_nothing()
    {
        OpenLevel(1, """{"Level":4,"Skulls":5}""");
        KillBots();
        Host.Frame();
        Assert.Equal("setup", Game.State);

        StartPlay();
        Assert.Equal(["level_start level_id=4", "level_complete level_id=4"], AnalyticsNames());
        Assert.Equal(true, Game.Won);
        Assert.Equal(5, LocalStorage.Get().Skulls);
    }

    /// <summary>
    /// The sum is 0 for Minion1, 100 for the boss, 0 for his second hit and 10 for Minion2. The
    /// last bot's pay must be counted by the time the win is saved, since the stored record holds
    /// both 110 skulls and level 11.
    /// </summary>
    [Fact]
    public void each_bot_alive_at_play_start_pays_once_the_boss_100_and_the_last_one_too()
    {
        OpenLevel(10, """{"Level":10}""");
        Named("Minion1").Hurt(5000);      // dead before play: pays nothing
        StartPlay();
        Named("Boss").Hurt(5000);
        Assert.Equal(100, LocalStorage.Get().Skulls);
        Named("Boss").Hurt(5000);         // a second death signal is not paid again
        Named("Minion2").Hurt(5000);      // the last bot: its death finishes the level

        Assert.Equal(true, Game.Won);
        Assert.Equal(110, LocalStorage.Get().Skulls);
        Assert.Equal("""{"Level":11,"Skulls":110,"BoughtWepons":[],"BoughtSkins":[]}""", Stored);
    }

    /// <summary>
    /// The loss settles the result: the boss would have been worth 100, but his later death changes
    /// neither the skulls nor Won.
    /// </summary>
    [Fact]
    public void bots_still_alive_at_a_loss_pay_nothing_later()
    {
        OpenLevel(10, """{"Level":10}""");
        StartPlay();
        Game.Player.Hurt(5000);
        Named("Boss").Hurt(5000);

        Assert.Equal(0, LocalStorage.Get().Skulls);
        Assert.Equal(false, Game.Won);
    }

    [Fact]
    public void a_boss_level_shows_the_boss_its_health_and_the_level_being_played_and_fades_the_hud_in()
    {
        OpenLevel(10, """{"Level":30}""");
        var boss = Named("Boss");

        Assert.Same(boss, Game.Boss);
        // The caption takes its number from the record, 30, and not from scene 10.
        Assert.Equal(" Level 30 - Boss", UI.LevelText.Text);
        Assert.Equal("Brutus", UI.BossNameText.Text);
        Assert.True(UI.BossHealthWidget.SceneObject.ActiveSelf);
        Assert.Same(UI.BossHealthWidget, boss.HealthWidget);
        Assert.True(Host.Scene.Find<CameraBossFight>()!.Enabled);
        Assert.InRange(UI.Group.Alpha, 0f, 0.05f);
        // Halfway through an InSine fade alpha is 1 - cos(45°), about 0.29, where a linear one
        // would be at 0.5. The two waits add up to 3.1 s, by which the HUD must be fully visible.
        Wait(1.5);
        Assert.InRange(UI.Group.Alpha, 0.2f, 0.5f);    // InSine is slow to start
        Wait(1.6);
        Assert.Equal(1f, UI.Group.Alpha);

        StartPlay();
        boss.Hurt(boss.InitHealth / 2);
        Assert.Equal(0.5f, UI.BossHealthWidget.Image!.FillAmount, 3);
    }

    [Fact]
    public void play_mode_removes_the_menu_elements_and_shows_the_in_play_buttons()
    {
        OpenLevel(1, """{"Level":7}""");
        Assert.Equal(" Level 7", UI.LevelText.Text);
        Assert.False(UI.AgainButton.ActiveSelf);
        Assert.False(UI.ContinueButton.ActiveSelf);

        StartPlay();
        Host.Frame();
        Assert.True(UI.AgainButton.ActiveSelf);
        Assert.True(UI.ContinueButton.ActiveSelf);
        Assert.All(UI.MenuObjects, o => Assert.True(o.IsDestroyed));
        Assert.Equal("playing", Game.State);

        // Mid-fight they are there but held back; the finish brings them up as its choice.
        Assert.Equal(UI.InPlayButtonsAlpha, UIGroup.AlphaOf(UI.ContinueButton));
        Assert.True(UI.InPlayButtonsAlpha < 1f);
        // Dimmed does not mean disabled: the button can be used during the fight.
        Assert.True(UI.AgainButton.GetComponent<UIButton>()!.IsInteractableNow);
        KillBots();
        Wait(0.5);
        Assert.Equal("Level completed", UI.LevelText.Text);
        Assert.Equal(1f, UIGroup.AlphaOf(UI.AgainButton));
        Assert.Equal(1f, UIGroup.AlphaOf(UI.ContinueButton));
        // 0.5 + 3.5 = 4 s after the win, so the popup due at 3 s is up and the HUD's own button
        // has faded out.
        Wait(3.5); // the result popup has its own buttons
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
        Assert.Equal(0f, UIGroup.AlphaOf(UI.ContinueButton));
    }

    /// <summary>
    /// Scene 5 goes back to 4 in both the record and the loaded scene, while scene 1 has nothing
    /// before it and loads itself again. Nothing is logged on this path.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 4, 4)]
    public void the_previous_level_steps_back_and_loads_it_except_on_the_first_scene(int scene, int level, int loaded)
    {
        OpenLevel(scene, $$"""{"Level":{{scene}}}""");
        Game.LoadPrevLevel_Reward();
        Host.Frame();

        Assert.Equal(level, LocalStorage.Get().Level);
        Assert.Equal(loaded, Host.Scene.Index);
        Assert.Empty(AnalyticsNames());
    }

    /// <summary>
    /// With an ad service that is never ready, the request is logged but no reward follows, so
    /// record and scene both stay at 2.
    /// </summary>
    [Fact]
    public void skipping_without_a_ready_ad_only_logs_its_start()
    {
        OpenLevel(2, """{"Level":2}""", new LocalAdService(Runtime, AdReadiness.Never, seed: 1));
        Game.LoadNextLevel_Reward();
        Host.Frame();

        Assert.Equal(["start_level_skip_reward level_id=2"], AnalyticsNames());
        Assert.Equal(2, LocalStorage.Get().Level);
        Assert.Equal(2, Host.Scene.Index);
    }

    [Fact]
    public void skipping_with_a_watched_ad_advances_and_loads_the_next_level_without_an_interstitial()
    {
        var ads = new LocalAdService(Runtime, AdReadiness.Always, seed: 1);
        OpenLevel(4, """{"Level":4}""", ads);
        Game.LoadNextLevel_Reward();
        // Runs past the ad's own length, plus 0.2 s for the reward and the scene change. The
        // reward event carries level 5, so it is logged after the level has advanced.
        Host.RealSeconds(ads.RewardedSeconds + 0.2);

        Assert.Equal(5, Host.Scene.Index);
        Assert.Equal(5, LocalStorage.Get().Level);
        Assert.Equal(["start_level_skip_reward level_id=4", "get_level_skip_reward level_id=5"], AnalyticsNames());
    }

    [Fact]
    public void the_player_is_offered_a_weapon_in_reach_and_nothing_out_of_it()
    {
        OpenLevel(1);
        var bat = Host.Scene.FindObject("Bat")!.GetComponent<Weapon>()!;
        Wait(0.6);
        // Shows that the bat starts out of reach, so the offer below can be put down to the
        // teleport. The offer is not expected at once; the test allows 0.55 s for it to be
        // noticed.
        Assert.Null(Game.Input.WeaponCanBeGrabbed);

        bat.Rigidbody.Teleport(Game.Player.Arm1.Position + new System.Numerics.Vector2(0.4f, 0), 0);
        Wait(0.55);
        Assert.Same(bat, Game.Input.WeaponCanBeGrabbed);
    }
}
