using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Replay;

/// <summary>The instant replay at a two-player round's end: it holds the round's countdown, and the next arena still comes after it.</summary>
public sealed class ArenaReplayTests : MenuFixture
{
    private static readonly Lazy<ContentLibrary> Content = new(() => ContentLibrary.Open());

    protected override ISceneSource? Scenes => Content.Value;

    [Fact]
    public void a_replay_at_the_round_end_holds_the_countdown_and_the_next_arena_comes_3_game_seconds_after_the_finish()
    {
        Store.SetString(LocalStorage.Key, """{"Level":7}""");
        Assert.True(Host.Load(81));
        Host.Frame();
        var match = Host.Scene.Find<Game_PvP>()!;
        var replay = Host.Scene.Find<InstantReplay>()!;
        match.Input1.AnySubject.OnNext(R3.Unit.Default);
        Host.GameSeconds(3);
        match.P2.Hurt(100000);
        Host.GameSeconds(1);
        Assert.Equal("R: replay", replay.Hint!.Text);
        Assert.True(replay.Hint.SceneObject.ActiveInHierarchy);
        Host.Script.Next(s => s.Gamepads[0].Connected = true);
        Host.Frame();
        Assert.Equal("R / Y: replay", replay.Hint.Text);   // a gamepad's button is named once one is there

        Host.Script.Next(s => s.Gamepads[0].Buttons[(int)GamepadButton.North] = true);
        Host.Frame();
        Host.Script.Next(s => s.Gamepads[0].Buttons[(int)GamepadButton.North] = false);
        Assert.True(replay.IsPlaying);      // the pad's Y plays it as R does
        Assert.False(replay.Hint.SceneObject.ActiveInHierarchy);
        Assert.InRange(replay.RecordedDuration, 4.9f, 5f + 1e-4f);
        Host.RealSeconds(8);                 // longer than the countdown's 3 s
        Assert.Equal(81, Host.Scene.Index);
        Assert.Equal("finished", match.State);
        Assert.Equal((1, 0), (Statics.ScoreP1, Statics.ScoreP2));

        Host.Tap(Key.Escape);
        Assert.False(replay.IsPlaying);
        Host.GameSeconds(1.9);
        Assert.Equal(81, Host.Scene.Index);
        Host.GameSeconds(0.3);
        Assert.InRange(Host.Scene.Index, 81, 87);
        Assert.NotSame(match, Host.Scene.Find<Game_PvP>());
        Assert.Equal((1, 0), (Statics.ScoreP1, Statics.ScoreP2));
    }
}
