using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The shops' part of a run's summary: the ID of the shop weapon the player is equipped with, the
/// weapon offered for an ad while the shop is up, and the chosen skin.
/// </summary>
public static class ShopReport
{
    public static Dictionary<string, object?> Describe(Game? game, UIAggregator? ui)
    {
        var shop = ui?.WeaponShop is { IsDestroyed: false } s ? s : null;
        return new Dictionary<string, object?>
        {
            ["equipped"] = game?.ShopWeapon?.GetComponent<Item>()?.ID,
            ["adOffer"] = shop?.AdOffer?.ID,
            ["skin"] = Runtime.HasCurrent && Runtime.Current.Services.Get<IKeyValueStore>() != null ? Prefs.SelectedSkin : 0,
        };
    }
}
