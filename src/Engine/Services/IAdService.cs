using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// An ad-mediation service: readiness and show per kind, and its notices. Every notice is
/// delivered on the main thread from the frame loop; a rewarded video's completion always comes
/// before its close.
/// </summary>
public interface IAdService
{
    bool IsInterstitialReady { get; }

    bool IsRewardedReady { get; }

    /// <summary>Shows the loaded interstitial; a failure is reported through <see cref="InterstitialFailedToShow"/>.</summary>
    void ShowInterstitial();

    /// <summary>Shows the loaded rewarded video; a failure is reported through <see cref="RewardedFailedToShow"/>.</summary>
    void ShowRewarded();

    /// <summary>Whether an interstitial may be served when a video ad would cost less; off until the game switches it on.</summary>
    bool CanShowInterstitialWhenVideoCostsLower { get; set; }

    /// <summary>True while an ad covers the screen.</summary>
    bool IsShowing { get; }

    Observable<string> InterstitialFailedToLoad { get; }

    Observable<Unit> InterstitialClosed { get; }

    Observable<string> InterstitialFailedToShow { get; }

    Observable<AdImpression> InterstitialImpression { get; }

    Observable<string> RewardedFailedToLoad { get; }

    Observable<Unit> RewardedCompleted { get; }

    Observable<Unit> RewardedClosed { get; }

    Observable<string> RewardedFailedToShow { get; }
}
