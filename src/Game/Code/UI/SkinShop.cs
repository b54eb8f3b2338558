using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The skin shop's outside: what the HUD and the controller call and hear. Temporary: offers no
/// skins until the shop itself replaces this class.
/// </summary>
public class SkinShop : Component
{
    /// <summary>The index of a newly chosen skin.</summary>
    public Subject<int> SelectSkinSubject { get; } = new();

    public void Init(Saving save) { }

    public void UpdatePriceButtonColor() { }

    protected override void WhenDestroyed() => SelectSkinSubject.Dispose();
}
