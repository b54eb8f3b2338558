/*
 * Checks the SDK facade: start-up, analytics events, and the granting of rewards from ads. Events
 * are read back twice, as analytics names and as debug log lines. Ad tests call UseAds first,
 * which installs a local ad service with a chosen readiness and initialises the SDK; they then
 * move time on through Host, since ads finish and report as frames pass. Preferences in the store
 * keep the one-time events from repeating after a restart.
 */
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class SDKTests : MenuFixture
{
    /// <summary>
    /// The service is registered before SDK.Init, which keeps the one it finds, so the returned
    /// object is the one the SDK uses. The fixed seed keeps runs repeatable.
    /// </summary>
    private LocalAdService UseAds(AdReadiness readiness)
    {
        var ads = new LocalAdService(Runtime, readiness, seed: 7);
        Runtime.Services.Set<IAdService>(ads);
        SDK.Init();
        return ads;
    }

    [Fact]
    public void init_starts_the_services_once_and_every_call_resets_the_time_scale()
    {
        SDK.Init();
        var ads = Runtime.Services.Get<IAdService>();
        // Both values are changed between the calls to tell them apart: the second Init puts the
        // scale back to 0.8 but leaves the frame rate at 30.
        Runtime.Time.Scale = 0;
        Runtime.Time.TargetFrameRate = 30;

        SDK.Init();

        Assert.True(SDK.IsInited);
        Assert.Equal(0.8f, Runtime.Time.Scale);
        Assert.Equal(30, Runtime.Time.TargetFrameRate);
        Assert.Same(ads, Runtime.Services.Get<IAdService>());
        Assert.True(ads!.CanShowInterstitialWhenVideoCostsLower);
    }

    [Theory]
    [InlineData("level_start", "level_id")]
    [InlineData("level_complete", "level_id")]
    [InlineData("level_lose", "level_id")]
    [InlineData("level_restart", "level_id")]
    [InlineData("get_skin", "skin_id")]
    [InlineData("get_weapon", "weapon_id")]
    [InlineData("start_skin_reward", "skin_id")]
    [InlineData("get_skin_reward", "skin_id")]
    [InlineData("start_weapon_reward", "weapon_id")]
    [InlineData("get_weapon_reward", "weapon_id")]
    [InlineData("start_level_skip_reward", "level_id")]
    [InlineData("get_level_skip_reward", "level_id")]
    public void an_event_with_a_parameter_reports_its_value_and_logs_it_in_decimal(string name, string parameter)
    {
        // The last arm catches any name not listed, so a new InlineData row needs its own arm
        // here; otherwise it reports a level skip reward and fails on the name.
        Action<int> report = name switch
        {
            "level_start" => SDK.LevelStartEvent,
            "level_complete" => SDK.LevelCompleteEvent,
            "level_lose" => SDK.LevelLoseEvent,
            "level_restart" => SDK.LevelRestartEvent,
            "get_skin" => SDK.GetSkinEvent,
            "get_weapon" => SDK.GetWeaponEvent,
            "start_skin_reward" => SDK.StartSkinRewardEvent,
            "get_skin_reward" => SDK.GetSkinRewardEvent,
            "start_weapon_reward" => SDK.StartWeaponRewardEvent,
            "get_weapon_reward" => SDK.GetWeaponRewardEvent,
            "start_level_skip_reward" => SDK.StartLevelSkipRewardEvent,
            _ => SDK.GetLevelSkipRewardEvent,
        };

        report(12);

        // The analytics entry carries the parameter's name, as in "level_start level_id=12", while
        // the log line has just the event and the value, "level_start 12".
        Assert.Equal(new[] { $"{name} {parameter}=12" }, AnalyticsNames());
        Assert.Equal(new[] { $"debug: {name} 12" }, LogLines);
    }

    [Fact]
    public void events_without_a_parameter_log_their_own_name()
    {
        var all = new (Action Report, string Name)[]
        {
            (SDK.EnterSingleEvent, "single"), (SDK.EnterPvPEvent, "pvp"), (SDK.OpenSkinShopEvent, "open_skin_shop"),
            (SDK.Start100SkullsRewardEvent, "start_100_skulls_reward"), (SDK.Get100SkullsRewardEvent, "get_100_skulls_reward"),
            (SDK.StartInterstitialEvent, "start_interstitial"), (SDK.SuccessInterstitialEvent, "success_interstitial"),
        };
        // All are reported before anything is compared, so the two assertions check the order as
        // well as the names.
        foreach (var (report, _) in all) report();

        var names = all.Select(a => a.Name).ToArray();
        Assert.Equal(names, AnalyticsNames());
        Assert.Equal(names.Select(n => "debug: " + n), LogLines);
    }

    [Fact]
    public void first_move_and_first_grab_are_reported_once_per_install_across_restarts()
    {
        SDK.FirstMoveEvent();
        SDK.FirstMoveEvent();
        Assert.Equal(new[] { "first_move" }, AnalyticsNames());
        // The stored 1 is what suppresses the second report, and it outlives the restart below.
        Assert.Equal(1, Store.GetInt(Prefs.FirstMoveKey));

        Restart();
        SDK.FirstMoveEvent();
        SDK.FirstGrabEvent();
        Restart();
        SDK.FirstGrabEvent();

        // The analytics list starts empty after a restart, and the repeated first_grab adds
        // nothing to it. The log runs on across restarts, so it shows one line for each event.
        Assert.Empty(AnalyticsNames());
        Assert.Equal(new[] { "debug: first_move", "debug: first_grab" }, LogLines);
    }

    [Fact]
    public void a_rewarded_video_watched_to_the_end_grants_once_before_it_closes()
    {
        var ads = UseAds(AdReadiness.Always);
        var log = new List<string>();
        ads.RewardedClosed.Subscribe(_ => log.Add("closed"));

        SDK.ShowReward(() => log.Add("reward"));
        // Runs 0.1 s past the video's length: the reward has been granted while the ad is still
        // open, and "closed" is not in the log yet.
        Host.RealSeconds(ads.RewardedSeconds + 0.1);
        Assert.Equal(new[] { "reward" }, log);
        Assert.True(ads.Close());
        Host.Frame();

        Assert.Equal(new[] { "reward", "closed" }, log);
    }

    [Fact]
    public void a_rewarded_video_closed_early_grants_nothing_and_a_late_completion_grants_nothing_either()
    {
        var ads = UseAds(AdReadiness.Always);
        var rewards = 0;

        SDK.ShowReward(() => rewards++);
        Host.RealSeconds(ads.RewardedSeconds / 2);
        Assert.True(ads.Close());
        // Waits twice the full length after closing at the halfway point, so a completion still
        // pending from the closed video would have come by now.
        Host.RealSeconds(ads.RewardedSeconds * 2);

        Assert.Equal(0, rewards);
        Assert.False(ads.IsShowing);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void without_a_ready_rewarded_video_the_reward_is_dropped()
    {
        UseAds(AdReadiness.Never);
        var rewards = 0;

        SDK.ShowReward(() => rewards++);
        // The request is not held for later: 30 seconds on, the callback has still not run.
        Host.RealSeconds(30);

        Assert.Equal(0, rewards);
        Assert.Contains("debug: no rewarded video to load (readiness: never)", LogLines);
    }

    [Fact]
    public void an_interstitial_request_with_no_ad_ready_reports_only_its_start()
    {
        var ads = UseAds(AdReadiness.Never);

        SDK.ShowInterstitial();
        Host.Frames(3);

        Assert.False(ads.IsShowing);
        // The start is reported on request, whether or not an ad exists; the success event needs
        // an ad that was really shown.
        Assert.Equal(new[] { "start_interstitial" }, AnalyticsNames());
        Assert.Contains("debug: no interstitial to load (readiness: never)", LogLines);
    }

    [Fact]
    public void a_shown_interstitial_reports_its_success_on_the_impression()
    {
        var ads = UseAds(AdReadiness.Always);

        SDK.ShowInterstitial();
        Assert.True(ads.IsShowing);
        // The ad is up, but its impression arrives with the next frame, so success can't be
        // reported inside the call.
        Assert.Equal(new[] { "start_interstitial" }, AnalyticsNames());
        Host.Frame();

        Assert.Equal(new[] { "start_interstitial", "success_interstitial" }, AnalyticsNames());
    }

    [Fact]
    public void in_editor_mode_interstitials_are_skipped_and_rewards_granted_at_once()
    {
        var ads = UseAds(AdReadiness.Always);
        var rewards = 0;
        // Set after UseAds has run Init. No frame passes below, so the reward and both
        // interstitial events must come from within the calls themselves, even though an ad is
        // ready.
        SDK.EditorMode();

        SDK.ShowInterstitial();
        SDK.ShowReward(() => rewards++);

        Assert.False(ads.IsShowing);
        Assert.Equal(1, rewards);
        Assert.Equal(new[] { "start_interstitial", "success_interstitial" }, AnalyticsNames());
    }

    [Fact]
    public async Task the_analytics_dependency_check_reports_on_the_main_thread()
    {
        int? reportedOn = null;
        Log.Listener += (_, line) => { if (line.Contains("dependencies")) reportedOn = Environment.CurrentManagedThreadId; };

        SDK.Init();
        await SDK.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        // The check has finished, but its result is held until a frame runs, so nothing has been
        // logged yet.
        Assert.Null(reportedOn);
        // Read after the await, because the test may resume on a different thread. The thread that
        // calls Host.Frame counts as the main one here.
        var frameThread = Environment.CurrentManagedThreadId;
        Host.Frame();

        Assert.Equal(frameThread, reportedOn);
        Assert.Contains("debug: analytics dependencies resolved", LogLines);
    }
}
