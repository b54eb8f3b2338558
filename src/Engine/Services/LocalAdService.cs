using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// A simulated ad-mediation service for desktop and test runs. An ad is an in-game overlay with a
/// countdown that runs in real time; whether a load fills follows <see cref="Readiness"/>. Its
/// notices are queued and delivered from the frame loop on the main thread, and the overlay
/// follows the ad across scene loads.
/// </summary>
/// <remarks>
/// Each kind holds at most one loaded ad. The service loads both kinds when it starts and reloads a
/// kind when its ad closes; a failed load is reported and retried later, waiting twice as long
/// after each further failure.
/// </remarks>
public sealed class LocalAdService : IAdService, IDisposable
{
    private const float FirstRetrySeconds = 15f;
    private const float LongestRetrySeconds = 240f;

    private readonly Runtime runtime;
    private readonly Random random;
    private readonly Queue<Action> notices = new();
    private readonly AdSlot[] slots = { new(), new() };

    private readonly Subject<string> interstitialFailedToLoad = new();
    private readonly Subject<Unit> interstitialClosed = new();
    private readonly Subject<string> interstitialFailedToShow = new();
    private readonly Subject<AdImpression> interstitialImpression = new();
    private readonly Subject<string> rewardedFailedToLoad = new();
    private readonly Subject<Unit> rewardedCompleted = new();
    private readonly Subject<Unit> rewardedClosed = new();
    private readonly Subject<string> rewardedFailedToShow = new();

    private SceneObject? overlay;
    private int shownCount;
    private bool disposed;

    public LocalAdService(Runtime runtime, AdReadiness readiness, int? seed = null)
    {
        this.runtime = runtime;
        Readiness = readiness;
        random = seed is { } s ? new Random(s) : new Random();
        runtime.PhysicsStepsDone += Tick;
        runtime.SceneLoaded += OnSceneLoaded;
        TryLoad(AdKind.Interstitial);
        TryLoad(AdKind.Rewarded);
    }

    /// <summary>
    /// The runtime's ad service: the registered one, or a local one (registered from then on) with
    /// the registered readiness (always by default), seeded from the game's random seed, shown as
    /// an <see cref="AdOverlay"/>.
    /// </summary>
    public static IAdService ForRuntime(Runtime runtime)
    {
        if (runtime.Services.Get<IAdService>() is { } registered) return registered;
        var local = new LocalAdService(runtime, ReadinessOf(runtime), GameRandom.Seed) { OverlayFactory = AdOverlay.Build };
        runtime.Services.Set<IAdService>(local);
        return local;
    }

    private static AdReadiness ReadinessOf(Runtime runtime) =>
        runtime.Services.Get<AdReadinessSetting>()?.Readiness ?? AdReadiness.Always;

    public AdReadiness Readiness { get; }

    /// <summary>Real seconds an interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Real seconds a finished ad stays up before it closes by itself (unattended runs go on).</summary>
    public float EndCardSeconds { get; init; } = 4f;

    /// <summary>Builds the overlay of the ad on screen in the current scene; null shows nothing.</summary>
    public Func<LocalAdService, SceneObject?>? OverlayFactory { get; init; }

    /// <summary>Kept as set: the simulated ads carry no costs, so there is no cheaper video to weigh against.</summary>
    public bool CanShowInterstitialWhenVideoCostsLower { get; set; }

    /// <summary>The ad on screen, if any.</summary>
    public AdShowing? Current { get; private set; }

    public bool IsShowing => Current != null;

    public bool IsInterstitialReady => IsReady(AdKind.Interstitial);

    public bool IsRewardedReady => IsReady(AdKind.Rewarded);

    /// <summary>A loaded ad of this kind can be shown now (none is on screen).</summary>
    public bool IsReady(AdKind kind) => Current == null && Slot(kind).IsLoaded;

    public Observable<string> InterstitialFailedToLoad => interstitialFailedToLoad;
    public Observable<Unit> InterstitialClosed => interstitialClosed;
    public Observable<string> InterstitialFailedToShow => interstitialFailedToShow;
    public Observable<AdImpression> InterstitialImpression => interstitialImpression;
    public Observable<string> RewardedFailedToLoad => rewardedFailedToLoad;
    public Observable<Unit> RewardedCompleted => rewardedCompleted;
    public Observable<Unit> RewardedClosed => rewardedClosed;
    public Observable<string> RewardedFailedToShow => rewardedFailedToShow;

    public void ShowInterstitial() => Show(AdKind.Interstitial);

    public void ShowRewarded() => Show(AdKind.Rewarded);

    public void Show(AdKind kind)
    {
        var failedToShow = kind == AdKind.Interstitial ? interstitialFailedToShow : rewardedFailedToShow;
        if (Current != null)
        {
            Notify(failedToShow, $"cannot show the {Describe(kind)}: another ad is on screen");
            return;
        }
        var slot = Slot(kind);
        if (!slot.IsLoaded)
        {
            Notify(failedToShow, $"cannot show the {Describe(kind)}: no ad is loaded");
            return;
        }
        slot.IsLoaded = false;
        shownCount++;
        Current = new AdShowing(kind, kind == AdKind.Interstitial ? InterstitialSeconds : RewardedSeconds, EndCardSeconds);
        BuildOverlay();
        if (kind == AdKind.Interstitial) Notify(interstitialImpression, new AdImpression(kind, shownCount));
    }

    /// <summary>The player closes the ad on screen; false when there is none or it may not be closed yet.</summary>
    public bool Close()
    {
        var ad = Current;
        if (ad == null || !ad.CanClose) return false;
        Current = null;
        if (overlay is { IsDestroyed: false }) overlay.Destroy();
        overlay = null;
        if (ad.Kind == AdKind.Interstitial) Notify(interstitialClosed, Unit.Default);
        else Notify(rewardedClosed, Unit.Default);
        TryLoad(ad.Kind);
        return true;
    }

    /// <summary>Once a frame on the main thread: countdown, reloads, then the queued notices.</summary>
    private void Tick()
    {
        if (disposed) return;
        var now = runtime.Time.UnscaledTime;
        if (Current is { } ad)
        {
            ad.Elapsed += runtime.Time.UnscaledDelta;
            if (ad.Kind == AdKind.Rewarded && ad.IsCountdownOver && !ad.IsRewardEarned)
            {
                ad.IsRewardEarned = true;
                Notify(rewardedCompleted, Unit.Default);
            }
            if (ad.Elapsed >= ad.CountdownSeconds + ad.EndCardSeconds) Close();
        }
        for (var k = 0; k < slots.Length; k++)
        {
            var slot = slots[k];
            if (!slot.IsLoaded && now + 1e-9 >= slot.RetryAt && !(Current?.Kind == (AdKind)k)) TryLoad((AdKind)k);
        }
        for (var n = notices.Count; n > 0; n--) notices.Dequeue()();
    }

    private void TryLoad(AdKind kind)
    {
        var slot = Slot(kind);
        if (slot.IsLoaded) return;
        var fills = Readiness switch
        {
            AdReadiness.Always => true,
            AdReadiness.Never => false,
            _ => random.Next(2) == 0,
        };
        if (fills)
        {
            slot.IsLoaded = true;
            slot.Failures = 0;
            return;
        }
        slot.Failures++;
        var wait = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, slot.Failures - 1));
        slot.RetryAt = runtime.Time.UnscaledTime + wait;
        Notify(kind == AdKind.Interstitial ? interstitialFailedToLoad : rewardedFailedToLoad,
            $"no {Describe(kind)} to load (readiness: {Readiness.ToString().ToLowerInvariant()})");
    }

    private void OnSceneLoaded(Scene scene)
    {
        // The old scene took the overlay with it; the ad is still on screen.
        if (Current != null) BuildOverlay();
    }

    private void BuildOverlay()
    {
        if (overlay is { IsDestroyed: false }) overlay.Destroy();
        overlay = OverlayFactory?.Invoke(this);
    }

    private void Notify<T>(Subject<T> subject, T value) => notices.Enqueue(() => subject.OnNext(value));

    private AdSlot Slot(AdKind kind) => slots[(int)kind];

    private static string Describe(AdKind kind) => kind == AdKind.Interstitial ? "interstitial" : "rewarded video";

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.PhysicsStepsDone -= Tick;
        runtime.SceneLoaded -= OnSceneLoaded;
        interstitialFailedToLoad.Dispose();
        interstitialClosed.Dispose();
        interstitialFailedToShow.Dispose();
        interstitialImpression.Dispose();
        rewardedFailedToLoad.Dispose();
        rewardedCompleted.Dispose();
        rewardedClosed.Dispose();
        rewardedFailedToShow.Dispose();
    }
}
