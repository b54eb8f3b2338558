/*
 * Takes the local ad service through loading, showing and closing, with an empty object as
 * overlay, so the tests call Close themselves. Events are written as text into one list, which
 * lets a test compare their order as well as their presence. The service reports on a later frame
 * and not inside the call, so a frame has to run between an action and the check of its notice.
 * Countdowns are moved on with real seconds.
 */
using R3;

namespace Ragbrawl.Engine.Tests.Services;

public sealed class LocalAdServiceTests : EngineFixture
{
    private readonly List<string> notices = new();

    /// <summary>
    /// All services made here write to the same list, so a test with two of them sees their notices
    /// mixed.
    /// </summary>
    private LocalAdService Make(AdReadiness readiness, int seed = 1)
    {
        var ads = new LocalAdService(Runtime, readiness, seed) { OverlayFactory = _ => new SceneObject("AdOverlay") };
        ads.InterstitialFailedToLoad.Subscribe(m => notices.Add("interstitial failed to load"));
        ads.InterstitialClosed.Subscribe(_ => notices.Add("interstitial closed"));
        ads.InterstitialFailedToShow.Subscribe(m => notices.Add("interstitial failed to show: " + m));
        ads.InterstitialImpression.Subscribe(i => notices.Add($"interstitial impression {i.Number}"));
        ads.RewardedFailedToLoad.Subscribe(m => notices.Add("rewarded failed to load"));
        ads.RewardedCompleted.Subscribe(_ => notices.Add("rewarded completed"));
        ads.RewardedClosed.Subscribe(_ => notices.Add("rewarded closed"));
        ads.RewardedFailedToShow.Subscribe(m => notices.Add("rewarded failed to show: " + m));
        return ads;
    }

    [Fact]
    public void always_has_both_kinds_ready_except_while_an_ad_is_on_screen()
    {
        var ads = Make(AdReadiness.Always);
        Assert.True(ads.IsInterstitialReady && ads.IsRewardedReady);

        ads.ShowInterstitial();

        // One ad on screen makes both kinds unavailable, not only the kind being shown.
        Assert.False(ads.IsInterstitialReady || ads.IsRewardedReady);
        Assert.True(ads.IsShowing);
    }

    [Fact]
    public void never_has_nothing_ready_and_reports_failed_loads_with_growing_pauses()
    {
        var ads = Make(AdReadiness.Never);
        Assert.False(ads.IsInterstitialReady || ads.IsRewardedReady);

        Host.Frame();
        Assert.Equal(new[] { "interstitial failed to load", "rewarded failed to load" }, notices);
        // Loads fail at 0, 15 and 45 s, three times for each of the two kinds, which makes six
        // notices by 46 s.
        Host.RealSeconds(15 + 30 + 1);
        Assert.Equal(6, notices.Count);
        // This reaches 104 s. A pause doubled again to 60 s would end at 105 s, so no further
        // notice may have come.
        Host.RealSeconds(58);
        Assert.Equal(6, notices.Count);
        Assert.False(ads.IsInterstitialReady);
    }

    [Fact]
    public void random_readiness_fills_some_loads_and_not_others_the_same_way_for_a_seed()
    {
        var fills = new List<bool>();
        for (var seed = 0; seed < 40; seed++)
        {
            var ads = new LocalAdService(Runtime, AdReadiness.Random, seed);
            fills.Add(ads.IsInterstitialReady);
            // A second service with the same seed must agree, so the outcome depends on the seed
            // and not on draws made earlier.
            Assert.Equal(ads.IsInterstitialReady, new LocalAdService(Runtime, AdReadiness.Random, seed).IsInterstitialReady);
            ads.Dispose();
        }
        Assert.Contains(true, fills);
        Assert.Contains(false, fills);
    }

    [Fact]
    public void an_interstitial_reports_its_impression_on_the_next_frame_and_closes_only_after_its_countdown()
    {
        var ads = Make(AdReadiness.Always);

        ads.ShowInterstitial();
        // The impression waits for the next frame; nothing is raised during the show call itself.
        Assert.Empty(notices);
        Host.Frame();
        Assert.Equal(new[] { "interstitial impression 1" }, notices);

        // During the countdown Close returns false and leaves the ad up. Afterwards it returns
        // true, but its notice is still held back until the next frame, hence the single notice in
        // between.
        Assert.False(ads.Close());
        Host.RealSeconds(ads.InterstitialSeconds);
        Assert.True(ads.Current!.CanClose);
        Assert.True(ads.Close());
        Assert.Single(notices);
        Host.Frame();

        Assert.Equal(new[] { "interstitial impression 1", "interstitial closed" }, notices);
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void a_rewarded_video_completes_before_it_closes_even_when_closed_in_the_frame_it_ends()
    {
        var ads = Make(AdReadiness.Always);
        ads.ShowRewarded();

        // With 0.05 s to go, the seconds left are rounded up and still read 1.
        Host.RealSeconds(ads.RewardedSeconds - 0.05);
        Assert.Empty(notices);
        Assert.Equal(1, ads.Current!.SecondsLeft);
        // At 60 frames a second, four frames are 0.067 s, enough to pass the end. Close follows
        // without waiting for the end card, and completion must still be reported first.
        Host.Frames(4);
        ads.Close();
        Host.Frame();

        Assert.Equal(new[] { "rewarded completed", "rewarded closed" }, notices);
    }

    [Fact]
    public void a_rewarded_video_closed_early_only_reports_its_close()
    {
        var ads = Make(AdReadiness.Always);
        ads.ShowRewarded();
        Host.RealSeconds(1);

        Assert.True(ads.Close());
        // Twice the video's length goes by, so a reward granted after the early close would be
        // caught.
        Host.RealSeconds(ads.RewardedSeconds * 2);

        Assert.Equal(new[] { "rewarded closed" }, notices);
    }

    [Fact]
    public void a_finished_ad_closes_by_itself_after_its_end_card()
    {
        var ads = Make(AdReadiness.Always);
        ads.ShowRewarded();

        Host.RealSeconds(ads.RewardedSeconds + ads.EndCardSeconds + 0.1);

        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "rewarded completed", "rewarded closed" }, notices);
    }

    [Fact]
    public void showing_while_an_ad_is_up_or_nothing_is_loaded_fails_to_show()
    {
        var ads = Make(AdReadiness.Always);
        ads.ShowRewarded();
        ads.ShowInterstitial();
        // A separate service with its own state: its refusal names the missing load and not the ad
        // that the first service has on screen. It also adds failed loads to the shared list, so
        // the checks look for single entries.
        var never = Make(AdReadiness.Never);
        never.ShowRewarded();
        Host.Frame();

        Assert.Contains("interstitial failed to show: cannot show the interstitial: another ad is on screen", notices);
        Assert.Contains("rewarded failed to show: cannot show the rewarded video: no ad is loaded", notices);
        Assert.Equal(AdKind.Rewarded, ads.Current!.Kind);
    }

    [Fact]
    public void the_overlay_follows_the_ad_into_the_next_scene_and_goes_when_it_closes()
    {
        var ads = Make(AdReadiness.Always);
        ads.ShowInterstitial();
        // The scene changes during the frame that follows, and the overlay must then be found in
        // the new one.
        Runtime.LoadScene("next", _ => { });
        Host.Frame();

        Assert.Equal("next", Host.Scene.Name);
        var overlay = Host.Scene.FindObject("AdOverlay");
        Assert.NotNull(overlay);

        Host.RealSeconds(ads.InterstitialSeconds);
        ads.Close();
        Host.Frame();
        Assert.Null(Host.Scene.FindObject("AdOverlay"));
    }

    [Fact]
    public void the_countdown_runs_in_real_time_when_game_time_stands_still()
    {
        var ads = Make(AdReadiness.Always);
        // Game time is stopped before the ad starts, so only real time can bring it to its end.
        Runtime.Time.Scale = 0;
        ads.ShowRewarded();

        Host.RealSeconds(ads.RewardedSeconds + 0.1);

        Assert.Contains("rewarded completed", notices);
    }
}
