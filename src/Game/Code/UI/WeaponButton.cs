using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// One row of the weapon shop: shows whether its weapon is owned, offered for an ad or selected,
/// in the shared palette's colours. The shop decides what a click means.
/// </summary>
public class WeaponButton : Component
{
    /// <summary>Its image is the background that takes the state colours.</summary>
    public UIButton? Button;

    /// <summary>The weapon this button sells; its ID, price and name are the button's.</summary>
    public Item? Template;

    public UIText? NameText;

    /// <summary>Shown exactly while the weapon is not owned (and not offered for an ad).</summary>
    public UIText? PriceText;

    /// <summary>Mark shown only while the button is selected.</summary>
    public SceneObject? Close;

    /// <summary>Ad badge: child 0 for a left-side shop, child 1 for a right-side shop.</summary>
    public SceneObject? Ad;

    /// <summary>The weapon picture, mirrored in a right-side shop.</summary>
    public RectTransform? Weapon;

    public Colors? Colors;

    public bool IsBought { get; private set; }

    public bool IsPickableForAd { get; private set; }

    public bool Selected { get; private set; }

    public int ID => Template?.ID ?? 0;

    public int Price => Template?.Price ?? 0;

    public new string Name => Template?.Name ?? "";

    /// <summary>The ad badge is down: for an ad offer, its ad was watched and the weapon selected in this level.</summary>
    public bool Rewarded => Ad is not { ActiveSelf: true };

    protected override void WhenCreated()
    {
        if (Template != null) Weapon?.GetComponent<WeaponPicture>()?.Draw(Template);
    }

    /// <summary>Publishes this button on every click.</summary>
    public Observable<WeaponButton> ObserveClick() =>
        Button == null ? Observable.Empty<WeaponButton>() : Button.OnClick.Select(this, static (_, b) => b);

    public void SetBought(bool isBought)
    {
        IsBought = isBought;
        PriceText?.SceneObject.SetActive(!IsBought);
        Unselect();
    }

    public void Select()
    {
        Close?.SetActive(true);
        Ad?.SetActive(false);
        Paint(Colors?.Green, Colors?.DarkGrey);
        Selected = true;
    }

    public void Unselect()
    {
        Close?.SetActive(false);
        if (IsPickableForAd) Paint(Colors?.Yellow, Colors?.DarkGrey);
        else Paint(Colors?.DarkGrey, Colors?.Button);
        Selected = false;
    }

    public void PickableForAd(bool isRightSide)
    {
        if (Ad != null)
        {
            Ad.SetActive(true);
            SetChildActive(Ad, 0, !isRightSide);
            SetChildActive(Ad, 1, isRightSide);
        }
        PriceText?.SceneObject.SetActive(false);
        Paint(Colors?.Yellow, Colors?.DarkGrey);
        IsPickableForAd = true;
    }

    /// <summary>Mirrors the weapon picture for a shop on the right-hand edge.</summary>
    public void Flip()
    {
        if (Weapon == null) return;
        var p = Weapon.AnchoredPosition;
        Weapon.AnchoredPosition = p with { X = -p.X };
        var s = Weapon.Transform.LocalScale;
        Weapon.Transform.LocalScale = s with { X = -s.X };
    }

    private void Paint(Color? background, Color? name)
    {
        if (background is { } b && Button?.GetComponent<UIImage>() is { } image) image.Color = b;
        if (name is { } n && NameText != null) NameText.Color = n;
    }

    private static void SetChildActive(SceneObject parent, int index, bool active)
    {
        if (index < parent.Transform.ChildCount) parent.Transform.GetChild(index).SceneObject.SetActive(active);
    }
}
