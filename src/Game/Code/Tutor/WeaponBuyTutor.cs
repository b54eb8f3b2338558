using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The one-time overlay that teaches buying a weapon. Temporary: keeps the input and shows
/// nothing until the weapon shop's tutorial replaces this class.
/// </summary>
public class WeaponBuyTutor : Component
{
    public WeaponShop? Shop;

    public SceneObject[] ToHideUI = [];

    private InputBase? input;

    public void Init(InputBase input) => this.input = input;
}
