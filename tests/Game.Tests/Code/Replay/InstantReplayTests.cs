using System.Globalization;
using System.Text;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Levels;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Replay;

/// <summary>The instant replay after a level's finish: the last five seconds again at half speed, drawn only, then the popup as it was.</summary>
public sealed class InstantReplayTests : LevelFixture
{
    private InstantReplay Replay => Host.Scene.Find<InstantReplay>()!;

    private PoseRecording? Recording => Runtime.Services.Get<PoseRecording>();

    /// <summary>Everything the replay must leave alone: every body's pose and motion, health, the record, the result, the game clock and scale, the events.</summary>
    private string SceneState()
    {
        var text = new StringBuilder();
        foreach (var body in Host.Scene.FindAll<RigidBody>())
            text.Append(CultureInfo.InvariantCulture, $"{body.SceneObject.Path} {body.Position} {body.Rotation} {body.Velocity} {body.AngularVelocity}\n");
        foreach (var stickman in Host.Scene.FindAll<Stickman>())
            text.Append(CultureInfo.InvariantCulture, $"{stickman.SceneObject.Name} {stickman.Health} {stickman.IsDead}\n");
        text.Append(CultureInfo.InvariantCulture, $"{Game.State} {Game.Won} {Game.Stars} {UI.PopupAggregator.ShownPopup?.Name} {Stored}\n");
        text.Append(CultureInfo.InvariantCulture, $"{Runtime.Time.Time} {Runtime.Time.Scale} {Host.Scene.Index}\n");
        text.AppendJoin(",", AnalyticsNames());
        return text.ToString();
    }

    /// <summary>Level 1 played for six seconds, its bots killed, and the result popup up.</summary>
    private void FinishLevel()
    {
        OpenLevel(1);
        StartPlay();
        Wait(6);
        KillBots();
        Wait(3.2);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
    }

    [Fact]
    public void the_replay_plays_the_last_five_seconds_in_ten_real_seconds_and_leaves_the_scene_and_the_popup_as_they_were()
    {
        FinishLevel();
        Host.Script.KeyDown(Key.R);
        Host.Frame();
        Host.Script.KeyUp(Key.R);
        var before = SceneState();
        Assert.True(Replay.IsPlaying);
        Assert.Same(Host.Scene, Recording!.ShownOn);
        Assert.InRange(Replay.RecordedDuration, 5f - 0.02f, 5f + 1e-4f);

        // a grab and a click on the popup's Next button during the replay reach nothing
        Host.Script.Grab(1, true);
        Host.Frame();
        Host.Script.Grab(1, false);
        Assert.True(UISystem.EnsureFor(Runtime).TryFindCentre("NextButton", out var next));
        Host.Script.PointerMove(next);
        Host.Script.PointerDown();
        Host.Frame();
        Host.Script.PointerUp();
        Host.RealSeconds(9.8);
        Assert.True(Replay.IsPlaying);
        Assert.InRange(Replay.PlayHead, 4.85f, 4.95f);

        var frames = 0;
        while (Replay.IsPlaying && frames < 60)
        {
            Host.Frame();
            frames++;
        }
        Assert.InRange(frames, 10, 14);         // ten real seconds in all, at 1/60 s a frame
        Assert.Null(Recording.ShownOn);
        Assert.Equal(before, SceneState());
        Assert.Equal("result", Game.State);
        Assert.False(Runtime.Time.IsPaused);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.R)]
    public void esc_or_the_key_again_ends_the_replay_early_and_esc_opens_no_pause_menu(Key key)
    {
        FinishLevel();
        Host.Tap(Key.R);
        Host.RealSeconds(2);
        Assert.True(Replay.IsPlaying);
        Assert.Equal("Half speed  |  R or Esc to end", Replay.Note!.Text);

        Host.Tap(key);

        Assert.False(Replay.IsPlaying);
        Assert.False(Host.Scene.Find<PauseMenu>()!.IsPaused);
        Assert.False(Runtime.Time.IsPaused);
        Assert.Equal("Finish", UI.PopupAggregator.ShownPopup?.Name);
        // the popup answers the grab again once the replay is over
        Grab();
        Host.Frame();
        Assert.Equal(2, Host.Scene.Index);
    }

    [Fact]
    public void the_popup_button_plays_it_and_names_the_key_and_before_the_finish_the_key_does_nothing()
    {
        OpenLevel(1);
        StartPlay();
        Wait(1);
        Host.Tap(Key.R);
        Assert.False(Replay.IsPlaying);
        KillBots();
        Wait(3.2);

        var button = UI.PopupAggregator.Finish.SceneObject.Transform.Find("ReplayButton")!.SceneObject;
        Assert.Equal("Replay (R)", button.Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!.Text);
        button.GetComponent<UIButton>()!.Click();
        Assert.True(Replay.IsPlaying);
    }

    [Fact]
    public void nothing_is_recorded_outside_play_and_with_the_replay_switched_off_and_a_warm_capture_allocates_nothing()
    {
        Assert.True(Host.Load(0));
        Host.Frames(30);
        Assert.Null(Recording);                 // the menu plays no level: no recording is even made

        var settings = DesktopSettings.For(Runtime);
        settings.SetPlay(settings.Play with { InstantReplay = false });
        OpenLevel(1);
        StartPlay();
        Wait(1);
        KillBots();
        Wait(3.2);
        Host.Tap(Key.R);
        Assert.Null(Recording);                 // switched off in the options: nothing recorded, nothing offered
        Assert.False(Replay.IsPlaying);
        Assert.Equal("Replay: off", UI.PopupAggregator.Finish.SceneObject.Transform.Find("ReplayButton/Label")!.SceneObject.GetComponent<UIText>()!.Text);
        settings.SetPlay(settings.Play with { InstantReplay = true });

        OpenLevel(1);
        Host.Frames(30);
        Assert.Null(Recording);                 // menu mode, before the first input
        StartPlay();
        Wait(6);
        var recording = Recording!;
        Assert.InRange(recording.SpriteCount, 30, InstantReplay.MaxSprites - 1);
        var bytes = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 60; i++) recording.Capture(Host.Scene, 1f / 60f);
        });
        Assert.Equal(0, bytes);
    }
}
