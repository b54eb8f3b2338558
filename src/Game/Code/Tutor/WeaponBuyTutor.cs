using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The one-time overlay that teaches buying a weapon: while it is up the stickman ignores the
/// controls and the listed HUD elements are hidden; the first choice the shop remembers (a
/// purchase, a selection or taking a weapon off) closes it.
/// </summary>
public class WeaponBuyTutor : Component
{
    public WeaponShop? Shop;

    /// <summary>HUD elements hidden while the overlay is up.</summary>
    public SceneObject[] ToHideUI = [];

    private InputBase? input;

    public void Init(InputBase input)
    {
        SceneObject.SetActive(true);
        this.input = input;
        input.IsShowingTutor = true;
        Shop?.SaveSelectedWeaponIdSubject.Take(1).Subscribe(this, static (_, t) => t.Destroy()).AddTo(Disposables);
        SetShown(false);
    }

    /// <summary>Gives the controls back, shows the hidden elements and removes the overlay.</summary>
    public new void Destroy()
    {
        if (input != null) input.IsShowingTutor = false;
        SetShown(true);
        SceneObject.Destroy();
    }

    private void SetShown(bool shown)
    {
        foreach (var o in ToHideUI)
        {
            if (!SceneObject.IsAbsent(o)) o.SetActive(shown);
        }
    }
}
