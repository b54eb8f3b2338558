using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Shop data of a purchasable weapon template: identity, price and display name.</summary>
public class Item : Component
{
    public int ID;
    public int Price;

    /// <summary>Display name in the weapon shop (not the scene object's name).</summary>
    public new string Name = "";
}
