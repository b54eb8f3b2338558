/*
 * Opens a real level and checks how the pause, the settings popup and the level's time scale
 * combine. The pause is kept apart from Scale: Scale holds the level's own rule, 0.8 in normal
 * play, while EffectiveScale also takes the pause into account. Keys go through the host's script,
 * and a few frames are run where a popup needs time to open or fade.
 */
using R3;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Levels;

namespace Ragbrawl.Game.Tests.Code.UI;

/// <summary>The desktop pause over a level: the clock stops, the level's own time rules keep their say, the controls are put away.</summary>
public sealed class PauseMenuTests : LevelFixture
{
    /// <summary>
    /// Searched for in the current scene on each read, so it must not be used once the scene has
    /// been left.
    /// </summary>
    private PauseMenu Pause => Host.Scene.Find<PauseMenu>()!;

    [Fact]
    public void escape_stops_game_time_and_a_second_escape_resumes_at_the_normal_scale()
    {
        OpenLevel(1);
        Host.Tap(Key.Escape);
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.Panel.ActiveSelf);
        var frozenAt = Runtime.Time.Time;
        Host.Frames(30);
        Assert.Equal(frozenAt, Runtime.Time.Time);
        // The clock stands still although Scale keeps 0.8, so resuming has no earlier value to
        // restore.
        Assert.Equal(0.8f, Runtime.Time.Scale);

        Host.Tap(Key.Escape);
        Assert.False(Pause.IsPaused);
        var before = Runtime.Time.Time;
        Host.Frames(60);
        // Sixty frames make one real second, which at scale 0.8 is 0.8 s of game time.
        Assert.Equal(0.8, Runtime.Time.Time - before, 3);
    }

    [Fact]
    public void the_settings_opened_from_the_pause_keep_their_own_time_rule_and_come_back_to_the_menu()
    {
        OpenLevel(1);
        Pause.Pause();
        Pause.OpenSettings();
        Assert.False(Pause.Panel.ActiveSelf);
        Assert.Equal("Settings", UI.PopupAggregator.ShownPopup?.Name);
        Host.Frames(20);
        // Here the zero is in Scale itself, set by the settings popup and not by the pause.
        Assert.Equal(0f, Runtime.Time.Scale);

        Game.HideSettings();
        Assert.Equal(0.8f, Runtime.Time.Scale);
        Host.Frames(10);                      // the panel fades out, then the pause holds again
        Assert.True(Pause.IsPaused);
        Assert.True(Pause.Panel.ActiveSelf);
        Assert.Equal(0f, Runtime.Time.EffectiveScale);

        Pause.Resume();
        Assert.Equal(0.8f, Runtime.Time.EffectiveScale);
    }

    [Fact]
    public void escape_over_the_levels_settings_popup_closes_it_instead_of_pausing()
    {
        OpenLevel(1);
        Game.ShowSettings();
        Host.Frames(20);
        Host.Tap(Key.Escape);
        Assert.Null(UI.PopupAggregator.ShownPopup);
        Assert.False(Pause.IsPaused);
        Assert.Equal(0.8f, Runtime.Time.EffectiveScale);
    }

    [Fact]
    public void keys_that_choose_in_the_menu_never_reach_the_fighters()
    {
        OpenLevel(1);
        var grabs = 0;
        using var watch = Game.Input.GrabSubject.Subscribe(_ => grabs++);
        Host.Tap(Key.Escape);
        Host.Tap(Key.Space);
        Host.Tap(Key.LeftShift);
        Assert.Equal(0, grabs);
        // Still in setup, so the keys pressed in the menu did not start play either.
        Assert.Equal("setup", Game.State);

        Pause.Resume();
        Host.Frames(2);
        // The same key now counts once, which shows the subscription works and that the earlier
        // zero means something.
        Host.Script.KeyDown(Key.Space);
        Host.Frame();
        Assert.Equal(1, grabs);
    }

    [Fact]
    public void losing_the_window_focus_pauses_and_leaving_the_scene_unfreezes_the_clock()
    {
        OpenLevel(1);
        Host.Script.Next(s => s.WindowFocused = false);
        Host.Frame();
        Assert.True(Pause.IsPaused);

        // The clock belongs to the runtime and outlives the scene, so a pause left on would freeze
        // the menu too.
        Pause.MainMenu();
        Host.Frame();
        Assert.Equal(0, Host.Scene.Index);
        Assert.False(Runtime.Time.IsPaused);
    }
}
