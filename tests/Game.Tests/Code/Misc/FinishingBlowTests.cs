using Ragbrawl.Game.Tests.Code.Levels;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>The winning blow's slow motion: it passes, and game time runs again exactly at the scale it found.</summary>
public sealed class FinishingBlowTests : LevelFixture
{
    private const int SlowFrames = 60;   // a little more than the 0.6 s hold and 0.4 s ease at 1/60 s a frame

    [Fact]
    public void the_last_kill_slows_time_for_a_moment_and_the_result_still_comes_3_game_seconds_later()
    {
        OpenLevel(1);
        StartPlay();
        KillBots();
        Assert.Equal(0.8f * 0.25f, Runtime.Time.EffectiveScale, 4);
        Assert.Equal(0.8f, Runtime.Time.Scale);

        Host.Frames(SlowFrames + 5);
        Assert.Equal(1f, Runtime.Time.SlowMotion);
        Assert.Equal(0.8f, Runtime.Time.EffectiveScale);
        Wait(2.0);
        Assert.Null(UI.PopupAggregator.ShownPopup);
        Wait(1.2);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
    }

    [Fact]
    public void the_settings_opened_during_the_slow_motion_keep_their_rule_and_the_normal_scale_returns_after()
    {
        OpenLevel(1);
        StartPlay();
        KillBots();
        Game.ShowSettings();
        Host.Frames(SlowFrames + 30);         // the moment ends while the panel holds time at 0
        Assert.Equal(1f, Runtime.Time.SlowMotion);
        Assert.Equal(0f, Runtime.Time.EffectiveScale);
        Game.HideSettings();
        Assert.Equal(0.8f, Runtime.Time.EffectiveScale);
    }

    [Fact]
    public void switched_off_a_finish_plays_at_the_normal_speed()
    {
        var settings = DesktopSettings.For(Runtime);
        settings.SetPlay(settings.Play with { FinishingBlow = false });
        OpenLevel(1);
        StartPlay();
        KillBots();
        Assert.Equal(0.8f, Runtime.Time.EffectiveScale);
    }

    [Fact]
    public void leaving_the_scene_in_the_middle_of_the_moment_leaves_no_slow_motion_behind()
    {
        OpenLevel(1);
        StartPlay();
        KillBots();
        Game.TryAgain();
        Host.Frame();
        Assert.Equal(1f, Runtime.Time.SlowMotion);
    }
}
