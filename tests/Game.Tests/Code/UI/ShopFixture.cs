using R3;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.UI;

/// <summary>
/// A fresh run of the app with the game's templates: a new save record, simulated ads that are
/// always ready, and the analytics events of this run. The shops publish into <see cref="Events"/>.
/// </summary>
[Collection(MenuFixture.Collection)]
public abstract class ShopFixture : ContentSceneTest
{
    protected ShopFixture()
    {
        LocalStorage.Reset();
        SDK.Reset();
        Ads = new LocalAdService(Host.Runtime, AdReadiness.Always, seed: 7);
        Host.Runtime.Services.Set<IAdService>(Ads);
        SDK.Init();
        Save = LocalStorage.Get();
        Save.NotEnoughSkullsSubject.Subscribe(_ => Events.Add("not enough"));
        Save.SkullsChanged.Subscribe(s => Events.Add($"skulls {s}"));
    }

    protected LocalAdService Ads { get; }

    protected Saving Save { get; }

    /// <summary>What the shops and the save record published, in order.</summary>
    protected List<string> Events { get; } = new();

    /// <summary>The analytics events of this run, with the parameter value after a space.</summary>
    protected List<string> Analytics() =>
        ((LocalAnalyticsService)LocalAnalyticsService.ForRuntime(Host.Runtime)).Events
            .Select(e => e.Parameter == null ? e.Name : $"{e.Name} {e.Value}").ToList();

    /// <summary>Watches a rewarded ad to the end (the reward arrives on a later frame).</summary>
    protected void WatchAd()
    {
        Assert.True(Ads.IsShowing);
        Host.RealSeconds(Ads.RewardedSeconds + 0.1);
        Assert.True(Ads.Close());
        Host.Frame();
    }

    /// <summary>Closes the ad on screen before it has paid out.</summary>
    protected void CloseAdEarly()
    {
        Assert.True(Ads.IsShowing);
        Host.RealSeconds(Ads.RewardedSeconds / 2);
        Assert.True(Ads.Close());
        Host.RealSeconds(Ads.RewardedSeconds * 2);
    }

    public override void Dispose()
    {
        base.Dispose();
        LocalStorage.Reset();
        SDK.Reset();
    }
}
