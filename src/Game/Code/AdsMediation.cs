using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A thin wrapper around the ad-mediation service: shows an ad only when one is ready, and hands
/// a rewarded video's reward to its caller only on the completion notice.
/// </summary>
public sealed class AdsMediation : IDisposable
{
    private readonly IAdService manager;
    private readonly Action onSuccessInterstitial;
    private readonly CompositeDisposable handlers = new();
    private Action? onRewarded;

    /// <param name="onSuccessInterstitial">Run on every interstitial impression.</param>
    public AdsMediation(Action onSuccessInterstitial)
    {
        manager = LocalAdService.ForRuntime(Runtime.Current);
        this.onSuccessInterstitial = onSuccessInterstitial;
        manager.CanShowInterstitialWhenVideoCostsLower = true;
        handlers.Add(manager.InterstitialFailedToLoad.Subscribe(OnInterstitialAdFailedToLoad));
        handlers.Add(manager.InterstitialClosed.Subscribe(OnInterstitialAdClosed));
        handlers.Add(manager.InterstitialFailedToShow.Subscribe(OnInterstitialAdFailedToShow));
        handlers.Add(manager.InterstitialImpression.Subscribe(OnInterstitialAdPaid));
        handlers.Add(manager.RewardedFailedToLoad.Subscribe(OnRewardedAdFailedToLoad));
        handlers.Add(manager.RewardedCompleted.Subscribe(OnRewardedAdCompleted));
        handlers.Add(manager.RewardedClosed.Subscribe(OnRewardedAdClosed));
        handlers.Add(manager.RewardedFailedToShow.Subscribe(OnRewardedAdFailedToShow));
    }

    /// <summary>Shows an interstitial if one is ready; otherwise nothing (no load request, no retry).</summary>
    public void ShowInterstitial()
    {
        if (manager.IsInterstitialReady) manager.ShowInterstitial();
    }

    /// <summary>Shows a rewarded video if one is ready, keeping the reward for its completion; otherwise drops it.</summary>
    public void ShowRewarded(Action onReward)
    {
        if (!manager.IsRewardedReady) return;
        onRewarded = onReward;
        manager.ShowRewarded();
    }

    private void OnInterstitialAdFailedToLoad(string error) => Log.Debug(error);

    private void OnInterstitialAdClosed(Unit _) { }

    private void OnInterstitialAdFailedToShow(string message) => Log.Debug(message);

    private void OnInterstitialAdPaid(AdImpression impression) => onSuccessInterstitial();

    private void OnRewardedAdFailedToLoad(string error) => Log.Debug(error);

    private void OnRewardedAdCompleted(Unit _)
    {
        // Cleared before running, so a reward that starts another ad keeps that ad's callback.
        var reward = onRewarded;
        onRewarded = null;
        reward?.Invoke();
    }

    private void OnRewardedAdClosed(Unit _) => onRewarded = null;

    private void OnRewardedAdFailedToShow(string message)
    {
        Log.Debug(message);
        onRewarded = null;
    }

    public void Dispose() => handlers.Dispose();
}
