using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The weapon shop's outside: what the HUD and the controllers call and hear. Temporary: shows
/// nothing and sells nothing until the shop itself replaces this class.
/// </summary>
public class WeaponShop : Component
{
    public bool DontShow;

    public bool IsRightSide;

    /// <summary>The template of the weapon to equip, or none to take it off.</summary>
    public Subject<SceneObject?> EquipWeaponSubject { get; } = new();

    /// <summary>The weapon ID to remember, or −1 when the weapon is taken off.</summary>
    public Subject<int> SaveSelectedWeaponIdSubject { get; } = new();

    public void Init(Saving save, int selectedWeapon)
    {
        if (DontShow) return;
        SceneObject.SetActive(true);
    }

    public void SetBought(int id) { }

    protected override void WhenDestroyed()
    {
        EquipWeaponSubject.Dispose();
        SaveSelectedWeaponIdSubject.Dispose();
    }
}
