using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The services facade: starts the services once per run, sets the game's time scale and frame
/// rate, reports analytics events (each followed by a debug log line of the same name), and is the
/// game's only way to show ads.
/// </summary>
public static class SDK
{
    public const float NormalTimeScale = 0.8f;
    public const int FrameRate = 60;

    public const string LevelId = "level_id";
    public const string WeaponId = "weapon_id";
    public const string SkinId = "skin_id";

    private static AdsMediation? ads;
    private static bool isEditorMode;

    public static bool IsInited { get; private set; }

    /// <summary>Consulted by the input sources; the ad overlay blocks clicks itself, so this stays false.</summary>
    public static bool IsShowingAd => false;

    public static bool IsMobile => true;

    /// <summary>The start-up dependency check of the analytics service, once started.</summary>
    internal static Task? DependencyCheck { get; private set; }

    /// <summary>Time scale 0.8 on every call; the services and frame rate only on the first.</summary>
    public static void Init()
    {
        var runtime = Runtime.Current;
        runtime.Time.Scale = NormalTimeScale;
        if (IsInited) return;
        ads = new AdsMediation(SuccessInterstitialEvent);
        StartDependencyCheck(runtime);
        runtime.Time.TargetFrameRate = FrameRate;
        IsInited = true;
    }

    public static void ShowInterstitial()
    {
        StartInterstitialEvent();
        if (isEditorMode)
        {
            SuccessInterstitialEvent();
            return;
        }
        ads?.ShowInterstitial();
    }

    /// <summary>Runs <paramref name="onCompleted"/> only when the reward is earned (at once in editor mode).</summary>
    public static void ShowReward(Action onCompleted)
    {
        if (isEditorMode)
        {
            onCompleted();
            return;
        }
        ads?.ShowRewarded(onCompleted);
    }

    public static void ZeroTimeScale() => Runtime.Current.Time.Scale = 0;

    public static void ResetTimeScale() => Runtime.Current.Time.Scale = NormalTimeScale;

    /// <summary>From now until the app quits, interstitials are skipped and rewards granted without an ad.</summary>
    public static void EditorMode() => isEditorMode = true;

    public static void EnterSingleEvent() => Report("single");
    public static void EnterPvPEvent() => Report("pvp");
    public static void OpenSkinShopEvent() => Report("open_skin_shop");
    public static void GetSkinEvent(int id) => Report("get_skin", SkinId, id);
    public static void GetWeaponEvent(int id) => Report("get_weapon", WeaponId, id);
    public static void LevelStartEvent(int id) => Report("level_start", LevelId, id);
    public static void LevelCompleteEvent(int id) => Report("level_complete", LevelId, id);
    public static void LevelLoseEvent(int id) => Report("level_lose", LevelId, id);
    public static void LevelRestartEvent(int id) => Report("level_restart", LevelId, id);
    public static void StartSkinRewardEvent(int id) => Report("start_skin_reward", SkinId, id);
    public static void GetSkinRewardEvent(int id) => Report("get_skin_reward", SkinId, id);
    public static void StartWeaponRewardEvent(int id) => Report("start_weapon_reward", WeaponId, id);
    public static void GetWeaponRewardEvent(int id) => Report("get_weapon_reward", WeaponId, id);
    public static void StartLevelSkipRewardEvent(int id) => Report("start_level_skip_reward", LevelId, id);
    public static void GetLevelSkipRewardEvent(int id) => Report("get_level_skip_reward", LevelId, id);
    public static void Start100SkullsRewardEvent() => Report("start_100_skulls_reward");
    public static void Get100SkullsRewardEvent() => Report("get_100_skulls_reward");
    public static void StartInterstitialEvent() => Report("start_interstitial");
    public static void SuccessInterstitialEvent() => Report("success_interstitial");

    /// <summary>"first_move", once per install.</summary>
    public static void FirstMoveEvent()
    {
        if (Prefs.IsFiredFirstMoveEvent) return;
        Analytics.LogEvent("first_move");
        Prefs.IsFiredFirstMoveEvent = true;
        Log.Debug("first_move");
    }

    /// <summary>"first_grab", once per install.</summary>
    public static void FirstGrabEvent()
    {
        if (Prefs.IsFiredFirstGrabEvent) return;
        Analytics.LogEvent("first_grab");
        Prefs.IsFiredFirstGrabEvent = true;
        Log.Debug("first_grab");
    }

    private static void Report(string name)
    {
        Analytics.LogEvent(name);
        Log.Debug(name);
    }

    private static void Report(string name, string parameter, int value)
    {
        Analytics.LogEvent(name, parameter, value);
        Log.Debug($"{name} {value}");
    }

    private static IAnalyticsService Analytics => LocalAnalyticsService.ForRuntime(Runtime.Current);

    /// <summary>The check runs in the background; its result is reported on the main thread.</summary>
    private static void StartDependencyCheck(Runtime runtime)
    {
        var queue = MainThreadQueue.For(runtime);
        var check = Analytics.CheckDependenciesAsync();
        DependencyCheck = check.ContinueWith(done => queue.Post(() => ReportDependencies(done)), TaskScheduler.Default);
    }

    private static void ReportDependencies(Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully && check.Result.IsAvailable)
            Log.Debug("analytics dependencies resolved");
        else
            Log.Error($"could not resolve all analytics dependencies: {(check.IsCompletedSuccessfully ? check.Result.Details : check.Exception?.GetBaseException().Message)}");
    }

    /// <summary>Forgets the services and the editor mode (a new run of the app, in tests).</summary>
    internal static void Reset()
    {
        ads?.Dispose();
        ads = null;
        isEditorMode = false;
        IsInited = false;
        DependencyCheck = null;
    }
}
