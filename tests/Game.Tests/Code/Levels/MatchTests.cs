/*
 * Plays two-player matches headless on the game's own arenas, scenes 81 to 87. OpenArena stores a
 * save record, loads an arena, runs one frame and keeps the Game_PvP it finds in Match; StartPlay
 * then sends a fighter's first input, and the tests hurt fighters or click buttons directly. Match
 * goes on pointing at the arena it was opened on, so after a scene change the new Game_PvP has to
 * be looked up in Host.Scene. The score is held in Statics and outlasts a change of arena, while
 * skulls are read from LocalStorage.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>A two-player match on the game's own arenas: rounds, the score across scene loads, the match result.</summary>
public sealed class MatchTests : MenuFixture
{
    /// <summary>
    /// Static, so the library is opened once, on first use, though xUnit creates a new instance for
    /// each test. The base constructor already reads Scenes while it starts the run.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Content = new(() => ContentLibrary.Open());

    protected override ISceneSource? Scenes => Content.Value;

    private Game_PvP Match { get; set; } = null!;

    private UIAggregator UI => Match.UI;

    /// <summary>
    /// The record goes into the store before the load, so the arena starts from it. The score in
    /// Statics is left alone, which lets a test set a score first and then open the arena.
    /// </summary>
    private Game_PvP OpenArena(int scene = 81, string record = """{"Level":7}""")
    {
        Store.SetString(LocalStorage.Key, record);
        Assert.True(Host.Load(scene));
        Host.Frame();
        Match = Host.Scene.Find<Game_PvP>()!;
        return Match;
    }

    /// <summary>
    /// Emits on the input's subject directly, with no key or touch involved. A signal from either
    /// player is enough to start the round.
    /// </summary>
    private void StartPlay(int player = 1) => (player == 1 ? Match.Input1 : Match.Input2).AnySubject.OnNext(R3.Unit.Default);

    private static bool IsArena(int index) => index is >= 81 and <= 87;

    [Fact]
    public void the_key_line_names_each_team_in_its_colour_and_red_turns_orange_with_the_palette_at_once()
    {
        OpenArena();
        var keys = Host.Scene.FindObject("Keys")!.GetComponent<UIText>()!;
        Assert.StartsWith("<color=#67A5FF>Blue:</color> A / D swing", keys.Text);
        Assert.Contains("   |   <color=#E55C5C>Red:</color> ← / → swing", keys.Text);

        // The palette changes while the arena is open, and the same UIText is read again after a
        // single frame, so the line has to follow the setting without a reload.
        var settings = DesktopSettings.For(Host.Runtime);
        settings.SetPlay(settings.Play with { Palette = Palette.ColourBlind });
        Host.Frame();
        Assert.Contains($"   |   <color={TeamColours.RedHex(Palette.ColourBlind)}>Red:</color> ← / → swing", keys.Text);
        Assert.Equal("#E59C5C", TeamColours.RedHex(Palette.ColourBlind));   // the orange the red fighters are drawn in
    }

    [Fact]
    public void red_dying_gives_blue_the_round_10_skulls_and_a_random_arena_3_s_later()
    {
        OpenArena();
        StartPlay(2);
        // Far more damage than a fighter has health, so one hit kills. Play has to be started
        // first, because a death before the first input scores nothing.
        Match.P2.Hurt(100000);

        Assert.Equal("<color=#67A5FF>Blue</color> wins", UI.LevelText.Text);
        Assert.Equal((1, 0), (Statics.ScoreP1, Statics.ScoreP2));
        Assert.Equal(10, LocalStorage.Get().Skulls);
        Assert.Equal("finished", Match.State);
        // The two waits bracket the 3 s delay: at 2.9 s the arena must still be there, and at 3.05
        // s the change must be under way.
        Host.GameSeconds(2.9);
        Assert.Equal(81, Host.Scene.Index);
        Host.GameSeconds(0.15);
        Assert.Contains("start_interstitial", AnalyticsNames());
        // The interstitial event is reported first, and the scene is replaced in the frame after
        // it. The random pick can be 81 again, so the test checks the range and not that the index
        // changed.
        Host.Frame();
        Assert.True(IsArena(Host.Scene.Index));
        Assert.Equal((1, 0), (Statics.ScoreP1, Statics.ScoreP2));
        Assert.Equal("<color=#67A5FF>1</color> : <color=#E55C5C>0</color>", Host.Scene.Find<Game_PvP>()!.UI.LevelText.Text);
    }

    [Fact]
    public void the_fifth_point_shows_the_match_result_resets_the_score_and_either_grab_starts_a_new_match()
    {
        // At 3 : 4, Red's next point is its fifth and ends the match. The score is set before the
        // arena is opened and must survive that load.
        Statics.ScoreP1 = 3;
        Statics.ScoreP2 = 4;
        OpenArena();
        StartPlay();
        Match.P1.Hurt(100000);
        Assert.Equal("<color=#E55C5C>Red</color> wins", UI.LevelText.Text);
        Host.GameSeconds(3.05);

        Assert.Equal("result", Match.State);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
        // The popup still shows the final 3 and 5 although the score in Statics is already back to
        // zero.
        Assert.Equal("3  5", UI.PopupAggregator.Finish.Health.Text);
        Assert.Equal((0, 0), (Statics.ScoreP1, Statics.ScoreP2));
        // A further second passes without a load: after a finished match the arena waits for a
        // grab instead of moving on by itself.
        Host.GameSeconds(1);
        Assert.Equal(81, Host.Scene.Index);

        Match.Input2.GrabSubject.OnNext(R3.Unit.Default);
        Assert.Equal("start_interstitial", AnalyticsNames()[^1]);
        Host.Frame();
        Assert.True(IsArena(Host.Scene.Index));
    }

    [Fact]
    public void when_both_die_in_one_frame_the_first_death_decides_and_the_second_changes_nothing()
    {
        OpenArena();
        StartPlay();
        Match.P1.Hurt(100000);
        // No frame runs between the two hits. Blue's death has already given Red the point, so the
        // score stays 0 : 1 and the skulls stay at one reward of 10, not 20.
        Match.P2.Hurt(100000);

        Assert.Equal("<color=#E55C5C>Red</color> wins", UI.LevelText.Text);
        Assert.Equal((0, 1), (Statics.ScoreP1, Statics.ScoreP2));
        Assert.Equal(10, LocalStorage.Get().Skulls);
    }

    [Fact]
    public void a_fighter_dead_before_the_first_input_reloads_the_arena_without_a_point()
    {
        OpenArena(83);
        // The order matters: Blue dies during set-up, and Red's first input then finds a dead
        // fighter and asks for a reload instead of starting the round.
        Match.P1.Hurt(100000);
        StartPlay(2);

        Assert.Equal("start_interstitial", AnalyticsNames()[^1]);
        Assert.Equal((0, 0), (Statics.ScoreP1, Statics.ScoreP2));
        // Match is still the old arena here, and it never left set-up. The reload itself happens
        // in the next frame and gives arena 83 again.
        Assert.Equal("setup", Match.State);
        Host.Frame();
        Assert.Equal(83, Host.Scene.Index);
    }

    [Fact]
    public void a_weapon_bought_in_the_left_shop_is_owned_in_the_right_one_and_red_holds_its_weapon_mirrored()
    {
        // The bat costs 150, so 400 skulls become 250 after the first click. The second click
        // finds it owned and only equips it for Red, leaving 250.
        OpenArena(81, """{"Level":7,"Skulls":400}""");
        var bat1 = Match.WeaponShop1.Buttons.Single(b => b.ID == 3);
        var bat2 = Match.WeaponShop2.Buttons.Single(b => b.ID == 3);
        Assert.False(bat2.IsBought);

        bat1.Button!.Click();
        Assert.True(bat2.IsBought);
        Assert.Equal(3, Prefs.SelectedWeaponP1);
        Assert.Equal(250, LocalStorage.Get().Skulls);

        bat2.Button!.Click();
        Assert.Equal(3, Prefs.SelectedWeaponP2);
        Assert.Equal(250, LocalStorage.Get().Skulls);
        var blue = Match.ShopWeapon1!.Transform.LocalScale.X;
        var red = Match.ShopWeapon2!.Transform.LocalScale.X;
        // Mirroring is a negated X scale, so the two shop weapons differ only in sign on that
        // axis.
        Assert.Equal(-blue, red);
    }

    [Fact]
    public void before_play_the_mode_button_goes_back_to_the_stored_level_and_in_play_retry_restarts_the_round()
    {
        OpenArena(84, """{"Level":7}""");
        UI.PvP_Restart_Button.Button!.Click();
        Assert.Equal("start_interstitial", AnalyticsNames()[^1]);
        Host.Frame();
        Assert.Equal(7, Host.Scene.Index);

        // Opens the arena afresh, since the first half ended in level 7 and Match still referred
        // to the arena left behind. This time play starts before the button is clicked, so the
        // same arena is loaded again.
        OpenArena(84);
        StartPlay();
        Match.Single_Restart_Button.Click();
        Host.Frame();
        Assert.Equal(84, Host.Scene.Index);
        Assert.Equal("setup", Host.Scene.Find<Game_PvP>()!.State);
    }

    [Fact]
    public void a_match_left_for_the_menu_or_a_level_leaves_no_score_behind()
    {
        // Stands for a match in progress at 2 : 1. Loading scene 0, the menu, must clear both
        // scores.
        Statics.ScoreP1 = 2;
        Statics.ScoreP2 = 1;
        Assert.True(Host.Load(0));
        Host.Frame();
        Assert.Equal((0, 0), (Statics.ScoreP1, Statics.ScoreP2));
    }

    [Fact]
    public void versus_the_computer_red_is_flown_by_the_pilot_through_its_own_controls_and_otherwise_by_nobody()
    {
        OpenArena();
        Assert.Null(Host.Scene.Find<Autopilot>());

        // The choice is stored before the arena is opened again, because the first arena was set
        // up without a pilot. The pilot must then steer the very fighter the match calls P2.
        DesktopSettings.For(Runtime).SetVersus(new VersusSettings { VersusComputer = true, Skill = AutopilotSkill.Hard });
        OpenArena();
        var pilot = Host.Scene.Find<Autopilot>();
        Assert.Same(Match.P2, pilot?.Pilot);
        Assert.Equal(AutopilotSkill.Hard, pilot!.Skill);
    }

    [Fact]
    public void the_menus_choice_of_red_cycles_a_person_then_the_computer_easy_normal_hard_and_survives_a_rewrite()
    {
        var seen = new List<string>();
        var choice = new VersusSettings();
        // There are four choices, so the fifth reading shows that Next wraps round to the second
        // player.
        for (var i = 0; i < 5; i++)
        {
            seen.Add(choice.Describe());
            choice = choice.Next();
        }
        Assert.Equal(["Red: a second player", "Red: computer (easy)", "Red: computer (normal)", "Red: computer (hard)", "Red: a second player"], seen);

        var hard = new VersusSettings { VersusComputer = true, Skill = AutopilotSkill.Hard };
        // Only the text passes from Write to Read, so the opponent and the skill must both be in
        // it. An unknown opponent is refused with a FormatException and not replaced by a default.
        var written = System.Text.Encoding.UTF8.GetString(DesktopSettingsJson.Write(new(Ragbrawl.Assets.PlayerBindings.Defaults(), TouchControlsMode.Auto, new DisplaySettings(), null, hard)));
        Assert.Equal(hard, DesktopSettingsJson.Read(written).Versus);
        Assert.Throws<FormatException>(() => DesktopSettingsJson.Read("""{ "versus": { "opponent": "robot" } }"""));
    }

    [Theory]
    [InlineData(81)]
    [InlineData(82)]
    [InlineData(83)]
    [InlineData(84)]
    [InlineData(85)]
    [InlineData(86)]
    [InlineData(87)]
    public void both_fighters_stand_idle_for_3_s_in_every_arena(int scene)
    {
        OpenArena(scene);
        // StartPlay is not called, so nothing but the arena itself acts on the fighters for these
        // 3 s.
        Host.GameSeconds(3);
        foreach (var fighter in new[] { Match.P1, Match.P2 })
        {
            Assert.False(fighter.IsDead, $"{fighter.Name} died in arena {scene}");
            Assert.Equal(fighter.InitHealth, fighter.Health);
            Assert.False(fighter.IsFallen, $"{fighter.Name} is not standing in arena {scene}");
        }
        // The fighters stand mirrored about x = 0, compared to two decimals.
        Assert.Equal(-Match.P1.Transform.Position.X, Match.P2.Transform.Position.X, 2);
    }
}
