/*
 * Checks what the HUD shows and how its popups treat time, both through plain calculations and on
 * a loaded level. The two theories call static functions and need no scene. The other tests start
 * with OpenLevel, because UI reads Game.UI and Game is null until then. After that they act
 * through the controller, the popup aggregator or the settings toggles, step frames where a fade
 * or timer is involved, and read back texts, colours, the time scale, the store or the blood
 * particles.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>The level HUD's texts, its popup layer and time scale, and the settings panel's switches.</summary>
public sealed class HudTests : LevelFixture
{
    /// <summary>
    /// The ratios 0.625 and 0.875 are exact in binary, so they give true halves: 62.5 goes down to
    /// the even 62, 87.5 up to the even 88. Rounding halves up would give 63 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Health: 50%")]
    [InlineData(0.625f, "Health: 62%")]
    [InlineData(0.875f, "Health: 88%")]
    [InlineData(1f, "Health: 100%")]
    [InlineData(0.333f, "Health: 33%")]
    public void the_health_line_rounds_the_percentage_halves_to_even(float ratio, string line) =>
        Assert.Equal(line, FinishPopup.HealthLine(ratio));

    /// <summary>
    /// The limits are 600 for two stars and 900 for three, both inclusive. 599.9 counts as 599 and
    /// earns one star, where rounding to the nearest point would give 600 and two.
    /// </summary>
    [Theory]
    [InlineData(599.9f, 1)]
    [InlineData(250f, 1)]
    [InlineData(600f, 2)]
    [InlineData(899f, 2)]
    [InlineData(900f, 3)]
    [InlineData(1000f, 3)]
    public void stars_count_whole_health_points(float health, int stars) => Assert.Equal(stars, LevelController.StarsFor(health));

    [Fact]
    public void the_captions_read_as_the_game_writes_them()
    {
        OpenLevel(1, """{"Level":7}""");
        Assert.Equal(" Level 7", UI.LevelText.Text);
        UI.SetPvPScore(3, 1);
        Assert.Equal("<color=#67A5FF>3</color> : <color=#E55C5C>1</color>", UI.LevelText.Text);
        var settings = DesktopSettings.For(Runtime);
        settings.SetPlay(settings.Play with { Palette = Palette.ColourBlind });   // the red team is drawn orange, and so named
        // The score is set again after the palette change, so the check covers a caption written
        // under the new palette, not one recoloured in place. Blue keeps its tag in both palettes;
        // just the red one differs.
        UI.SetPvPScore(3, 1);
        Assert.Equal("<color=#67A5FF>3</color> : <color=#E59C5C>1</color>", UI.LevelText.Text);
        settings.SetPlay(settings.Play with { Palette = Palette.Standard });
        UI.ShowFinishMessage(true);
        Assert.Equal("Level completed", UI.LevelText.Text);
        UI.ShowFinishMessage(false);
        Assert.Equal("Fail", UI.LevelText.Text);
        UI.ShowFinishMessage_PvP(true);
        Assert.Equal("<color=#67A5FF>Blue</color> wins", UI.LevelText.Text);
        Assert.False(UI.SettingButton.SceneObject.ActiveSelf);
        UI.PopupAggregator.ShowMatchResultPopup(5, 3);
        Assert.Equal("5  3", UI.PopupAggregator.Finish.Health.Text);
    }

    /// <summary>
    /// The method name is resolved in a frame, not when the component is added, so the error comes
    /// out of Host.Frame. EndsWith allows a prefix before the scene file, object and field that
    /// tell a content author where to look.
    /// </summary>
    [Fact]
    public void a_hud_button_naming_an_operation_the_controller_lacks_is_a_content_error()
    {
        OpenLevel(1);
        var button = new SceneObject("OddButton");
        button.AddComponent<UIButton>();
        button.AddComponent<ControllerCall>().Method = "Fly";

        var e = Assert.ThrowsAny<Exception>(() => Host.Frame());
        Assert.EndsWith("001-level: OddButton (Method): Game has no public method Fly() without parameters", e.Message);
    }

    [Fact]
    public void a_refused_purchase_flashes_the_skull_counter_red_for_0_05_s_and_a_second_restarts_it()
    {
        // Five skulls against a price of ten makes both debits fail. The closing 25 is 5 + 20,
        // which shows that neither refusal took anything.
        OpenLevel(1, """{"Level":1,"Skulls":5}""");
        var save = LocalStorage.Get();
        Assert.Equal("5", UI.SkullsText.Text);
        save.TryDebitSkulls(10);
        Assert.Equal(UIAggregator.SkullsFlashRed, UI.SkullsText.Color);
        Wait(0.04);
        save.TryDebitSkulls(10);
        // Now 0.08 s after the first refusal but 0.04 s after the second: still red, because the
        // second began a new 0.05 s. A flash that was not restarted would already be over. The
        // next wait brings it to 0.07 s, past the end.
        Wait(0.04);
        Assert.Equal(UIAggregator.SkullsFlashRed, UI.SkullsImage.Color);
        Wait(0.03);
        Assert.Equal(UIAggregator.SkullsNormal, UI.SkullsText.Color);
        save.AddSkulls(20);
        Assert.Equal("25", UI.SkullsText.Text);
    }

    [Fact]
    public void settings_stop_time_once_faded_in_and_closing_restores_0_8_at_once()
    {
        OpenLevel(1);
        Game.ShowSettings();
        Assert.Equal("Settings", UI.PopupAggregator.ShownPopup?.Name);
        Host.Frames(6);                       // 0.1 s: still fading in
        Assert.Equal(0.8f, Runtime.Time.Scale);
        // Sixteen frames in all, about 0.27 s, by which time the fade has ended and the scale is
        // 0.
        Host.Frames(10);
        Assert.Equal(0f, Runtime.Time.Scale);

        Game.HideSettings();
        // No frame runs between hiding and this check, so the scale has to be restored inside
        // HideSettings itself and not at the end of a fade-out.
        Assert.Equal(0.8f, Runtime.Time.Scale);
        Assert.Null(UI.PopupAggregator.ShownPopup);
    }

    [Fact]
    public void closing_the_settings_inside_the_fade_in_never_stops_time()
    {
        OpenLevel(1);
        Game.ShowSettings();
        // Five frames are about 0.08 s, inside the fade. The 30 frames after closing go well past
        // the point where an open panel has stopped time, so a fade-in that was left running would
        // show up as a scale of 0.
        Host.Frames(5);
        Game.HideSettings();
        Host.Frames(30);

        Assert.Equal(0.8f, Runtime.Time.Scale);
        Assert.False(UI.PopupAggregator.Settings.SceneObject.ActiveSelf);
    }

    [Fact]
    public void the_result_popup_leaves_time_running_and_lights_its_stars_0_3_s_apart()
    {
        OpenLevel(1);
        var popups = UI.PopupAggregator;
        var gold = popups.Finish.Gold;
        popups.ShowLevelResultPopup(3, 1f);
        var lit = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Counted before the frame runs, so an index in the list equals the number of frames
            // since the popup was shown. Index 0 therefore says the first star is lit by the call
            // itself.
            lit.Add(popups.Finish.Stars.Count(s => s.Color == gold));
            Host.Frame();
        }

        Assert.Equal(0.8f, Runtime.Time.Scale);
        // 0.3 s of game time at 0.8 is 22.5 frames of 1/60 s.
        Assert.Equal(1, lit[0]);
        Assert.Equal(23, lit.IndexOf(2));
        // 46 is 23 + 23: each gap of 22.5 frames ends on a whole frame, and the second starts
        // where the first ended. Two gaps measured from the popup's opening would be 45 frames.
        Assert.Equal(46, lit.IndexOf(3));
    }

    /// <summary>
    /// The test stores nothing but the level record, so the switches and the colour come from their
    /// defaults. The bursts must already carry the chosen colour before any blood is played.
    /// </summary>
    [Fact]
    public void a_first_start_shows_every_switch_on_and_chooses_yellow_blood()
    {
        OpenLevel(1);
        var settings = UI.PopupAggregator.Settings;
        Assert.All(new[] { settings.SoundToggle, settings.ShakingToggle, settings.CrossesToggle, settings.BloodToggle, settings.DecalsToggle },
            t => Assert.True(t!.IsOn));
        Assert.True(settings.BloodColorSettings!.YellowToggle.IsOn);
        Assert.Equal(settings.BloodColorSettings.YellowColor, settings.BloodColorSettings.Color);
        Assert.All(BloodBursts(), p => Assert.Equal(settings.BloodColorSettings.YellowColor, p.StartColor));
    }

    [Fact]
    public void switches_act_at_once_and_are_stored_under_their_keys()
    {
        OpenLevel(1);
        Game.ShowSettings();
        var settings = UI.PopupAggregator.Settings;
        var recorder = AudioSource.RecorderFor(Runtime);
        var before = recorder.TotalPlays;

        settings.SoundToggle!.GetComponent<UIButton>()!.Click();
        Assert.Equal(before + 1, recorder.TotalPlays);         // the click comes before the sound goes off
        // The fallback of -1 keeps a key that was never written from passing as a stored 0.
        Assert.Equal(0, Store.GetInt("is_sound_enabled", -1));
        SoundManager.Instance!.PlayClick();
        Assert.Equal(before + 1, recorder.TotalPlays);

        settings.BloodToggle!.GetComponent<UIButton>()!.Click();
        Assert.Equal(0, Store.GetInt("is_blood_enabled", -1));
        Assert.False(settings.IsBloodEnabled);
        Assert.False(settings.BloodColorSettings!.Group.Interactable);
        // Real seconds, because the open panel sets the time scale to 0 once it has faded in, and
        // game time would then stand still. The row is locked at once, while its dimming to 0.5
        // takes a moment.
        Host.RealSeconds(0.3);
        Assert.Equal(0.5f, settings.BloodColorSettings.Group.Alpha, 3);
        BloodPool.Instance!.Play(System.Numerics.Vector2.Zero);
        Assert.DoesNotContain(BloodBursts(), p => p.SceneObject.ActiveSelf);     // no blood while it is off

        foreach (var (toggle, key) in new[] { (settings.ShakingToggle!, "is_shaking_enabled"), (settings.CrossesToggle!, "crosses_enabled"), (settings.DecalsToggle!, "is_decals_enabled") })
        {
            toggle.GetComponent<UIButton>()!.Click();
            Assert.Equal(0, Store.GetInt(key, -1));
        }
        Assert.Equal("False False False", $"{settings.IsShakingEnabled} {settings.IsCrossesEnabled} {settings.IsDecalsEnabled}");
    }

    [Fact]
    public void choosing_blue_stores_4_and_tints_the_next_blood()
    {
        OpenLevel(1);
        var row = UI.PopupAggregator.Settings.BloodColorSettings!;
        // Set on the toggle directly, without opening the panel or clicking. The row allows one
        // colour at a time, so yellow has to go off by itself.
        row.BlueToggle.IsOn = true;

        Assert.Equal(4, Store.GetInt("blood_color", -1));
        Assert.False(row.YellowToggle.IsOn);
        Assert.All(BloodBursts(), p => Assert.Equal(row.BlueColor, p.StartColor));
    }

    [Fact]
    public void under_the_colour_blind_palette_red_blood_turns_as_the_red_team_does_and_other_colours_stay()
    {
        OpenLevel(1);
        var row = UI.PopupAggregator.Settings.BloodColorSettings!;
        row.RedToggle.IsOn = true;
        Assert.All(BloodBursts(), p => Assert.Equal(row.RedColor, p.StartColor));

        row.ShowPalette(Palette.ColourBlind);
        Assert.Equal(ColourBlindPalette.Map(row.RedColor), row.Shown);
        // Guards the line above: if the map returned red unchanged, that comparison would hold
        // without any recolouring.
        Assert.NotEqual(row.RedColor, row.Shown);
        Assert.All(BloodBursts(), p => Assert.Equal(row.Shown, p.StartColor));
        row.YellowToggle.IsOn = true;
        Assert.All(BloodBursts(), p => Assert.Equal(row.YellowColor, p.StartColor));

        row.RedToggle.IsOn = true;
        // Red was chosen while the colour-blind palette was still on, so the bursts return to
        // plain red through the palette switch alone, with no new choice of colour.
        row.ShowPalette(Palette.Standard);
        Assert.All(BloodBursts(), p => Assert.Equal(row.RedColor, p.StartColor));
        Assert.Equal(1, Store.GetInt("blood_color", -1));   // the stored choice is the colour, not its palette
    }

    /// <summary>
    /// Finds the pooled copies, including inactive ones, since a burst that is not playing is
    /// switched off. The NotEmpty check matters to the callers: Assert.All and
    /// Assert.DoesNotContain both pass on an empty list.
    /// </summary>
    private List<ParticleEffect> BloodBursts()
    {
        var copies = Host.Scene.FindAll<ParticleEffect>(includeInactive: true).Where(p => p.SceneObject.Name == "BloodBurst").ToList();
        Assert.NotEmpty(copies);
        return copies;
    }
}
