/*
 * Shows ads from the local service with the real overlay and works it through scripted pointer
 * input, so a click travels through the UI to the service. Notices are gathered in one list in the
 * order they arrive. Both kinds of ad report their close with the same word, which stays clear
 * because each test shows a single ad.
 */
using System.Numerics;
using R3;

namespace Ragbrawl.Engine.Tests.Services;

public sealed class AdOverlayTests : EngineFixture
{
    private readonly LocalAdService ads;
    private readonly List<string> notices = new();

    public AdOverlayTests()
    {
        ads = new LocalAdService(Runtime, AdReadiness.Always) { OverlayFactory = AdOverlay.Build };
        ads.RewardedCompleted.Subscribe(_ => notices.Add("completed"));
        ads.RewardedClosed.Subscribe(_ => notices.Add("closed"));
        ads.InterstitialClosed.Subscribe(_ => notices.Add("closed"));
    }

    /// <summary>
    /// Press and release get a frame each, so the UI sees the button go down before it comes up.
    /// </summary>
    private void Click(Vector2 canvasPoint)
    {
        Host.Script.PointerMove(canvasPoint);
        Host.Script.PointerDown();
        Host.Frame();
        Host.Script.PointerUp();
        Host.Frame();
    }

    /// <summary>
    /// Looked up afresh at each use; the object exists only while an ad is showing.
    /// </summary>
    private SceneObject Overlay => Host.Scene.FindObject("AdOverlay")!;

    private Vector2 CloseButtonCentre => Overlay.Transform.Find("Card/CloseButton")!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;

    private string Text(string path) => Overlay.Transform.Find(path)!.SceneObject.GetComponent<UIText>()!.Text;

    [Fact]
    public void the_overlay_covers_the_game_and_no_click_reaches_a_button_beneath()
    {
        var game = new SceneObject("GameUI");
        game.AddComponent<Canvas>().SortingOrder = 100;
        var buttonObject = new SceneObject("PlayButton");
        buttonObject.Transform.SetParent(game.Transform, false);
        // The button is stretched over its canvas, so the click below would hit it if the overlay
        // let it through.
        buttonObject.AddComponent<RectTransform>().Stretch();
        buttonObject.AddComponent<UIImage>();
        var gameClicks = 0;
        buttonObject.AddComponent<UIButton>().OnClick.Subscribe(_ => gameClicks++);

        ads.ShowRewarded();
        Host.Frame();
        Click(new Vector2(200, 900));

        Assert.Equal(0, gameClicks);
        Assert.True(Overlay.GetComponent<Canvas>()!.SortingOrder > 1000);
        Assert.Equal("Advertisement", Text("Card/Title"));
    }

    [Fact]
    public void the_countdown_shows_the_seconds_left_and_an_early_close_forfeits_the_reward()
    {
        ads.ShowRewarded();
        Host.Frame();
        Assert.Equal("5", Text("Card/Countdown"));
        Host.RealSeconds(2);
        Assert.Equal("3", Text("Card/Countdown"));

        Click(CloseButtonCentre);
        // Waits past the full length of the video, so a completion still running after the close
        // would show up in the notices.
        Host.RealSeconds(ads.RewardedSeconds);

        Assert.False(ads.IsShowing);
        Assert.Null(Host.Scene.FindObject("AdOverlay"));
        Assert.Equal(new[] { "closed" }, notices);
    }

    [Fact]
    public void an_interstitial_can_be_closed_only_once_its_countdown_is_over()
    {
        ads.ShowInterstitial();
        Host.Frame();
        Assert.Equal("Close in 3", Text("Card/CloseButton/Label"));
        // This click falls within the three seconds and must leave the ad up; the same click works
        // once the label has lost its number.
        Click(CloseButtonCentre);
        Assert.True(ads.IsShowing);

        Host.RealSeconds(ads.InterstitialSeconds);
        Assert.Equal("Close", Text("Card/CloseButton/Label"));
        Click(CloseButtonCentre);
        // The close is reported on a frame after it happens, so one more is run before the notices
        // are read.
        Host.Frame();

        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "closed" }, notices);
    }
}
