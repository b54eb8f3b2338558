using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The column of weapon buttons shown before play. A tap buys (skulls), selects, or takes off a
/// weapon; one random unowned weapon may be offered for a rewarded ad instead, for this level
/// only. The shop equips nothing itself: it publishes the weapon to equip and the ID to remember,
/// and the level controller acts on them.
/// </summary>
public class WeaponShop : Component
{
    private const int AdCandidatesFrom = 1;
    private const int AdCandidatesCount = 11;
    private const float AdOfferChance = 0.9f;

    /// <summary>The buttons top to bottom, in weapon ID order.</summary>
    public WeaponButton[] Buttons = [];

    public AutoScroll? AutoScroll;

    /// <summary>The shop stays hidden and does nothing.</summary>
    public bool DontShow;

    /// <summary>The shop of the second player, on the right-hand edge: mirrored pictures, right-hand ad badge.</summary>
    public bool IsRightSide;

    private readonly CompositeDisposable subs = new();
    private readonly Subject<SceneObject?> equipWeapon = new();
    private readonly Subject<int> saveSelectedWeaponId = new();
    private readonly List<WeaponButton> adCandidates = new(AdCandidatesCount);
    private Saving? save;
    private WeaponButton? prevButton;

    /// <summary>The template object of the weapon to equip, or null to take the weapon away.</summary>
    public Observable<SceneObject?> EquipWeaponSubject => equipWeapon;

    /// <summary>The weapon ID to remember as the player's choice, or −1 when the weapon is taken off.</summary>
    public Observable<int> SaveSelectedWeaponIdSubject => saveSelectedWeaponId;

    /// <summary>The button offered for an ad in this level, if any.</summary>
    public WeaponButton? AdOffer { get; private set; }

    /// <summary>The button the shop treats as chosen: selected, or waiting for its ad.</summary>
    public WeaponButton? Chosen => prevButton;

    /// <summary>Once per level, with the stored choice (0 or −1: none).</summary>
    public void Init(Saving save, int selectedWeapon)
    {
        if (DontShow) return;
        SceneObject.SetActive(true);
        this.save = save;

        var clicks = new Observable<WeaponButton>[Buttons.Length];
        for (var i = 0; i < Buttons.Length; i++) clicks[i] = Buttons[i].ObserveClick();
        Observable.Merge(clicks).Subscribe(OnClick).AddTo(subs);

        foreach (var button in Buttons)
        {
            button.SetBought(save.IsWeaponBought(button.ID));
            if (IsRightSide) button.Flip();
        }

        // A stored ID that matches no button (content changed since) counts as no choice.
        var stored = selectedWeapon > 0 ? Array.Find(Buttons, b => b.ID == selectedWeapon) : null;
        if (stored == null)
        {
            AutoScroll?.DownUp();
        }
        else
        {
            prevButton = stored;
            Select(stored);
            AutoScroll?.To(selectedWeapon);
        }

        PickWeaponForAd();
    }

    /// <summary>Shows the weapon as owned (a purchase in the other player's shop).</summary>
    public void SetBought(int id)
    {
        foreach (var button in Buttons)
        {
            if (button.ID != id || button.IsBought) continue;
            button.SetBought(true);
            return;
        }
    }

    private void OnClick(WeaponButton button)
    {
        if (save == null) return;
        if (save.IsWeaponBought(button.ID) || button.IsPickableForAd) SelectDeselect(button);
        else Buy(button);
    }

    private void Buy(WeaponButton button)
    {
        if (!save!.TryDebitSkulls(button.Price)) return;
        button.SetBought(true);
        save.OnBoughtWeapon(button.ID);
        SelectDeselect(button);
    }

    private void SelectDeselect(WeaponButton button)
    {
        prevButton?.Unselect();
        if (prevButton == button)
        {
            RaiseDeselectedWeapon();
            prevButton = null;
            return;
        }
        prevButton = button;
        if (button.IsPickableForAd) SelectForAd(button);
        else Select(button);
    }

    private void Select(WeaponButton button)
    {
        button.Select();
        RaiseSelectedWeapon(button);
        SDK.GetWeaponEvent(button.ID);
    }

    private void RaiseSelectedWeapon(WeaponButton button)
    {
        equipWeapon.OnNext(button.Template?.SceneObject);
        // an ad-unlocked weapon is equipped for this level but never remembered
        if (!button.IsPickableForAd) saveSelectedWeaponId.OnNext(button.ID);
    }

    private void RaiseDeselectedWeapon()
    {
        saveSelectedWeaponId.OnNext(-1);
        equipWeapon.OnNext(null);
    }

    private void SelectForAd(WeaponButton button)
    {
        if (button.Rewarded)
        {
            Select(button);
            return;
        }
        var id = button.ID;
        SDK.StartWeaponRewardEvent(id);
        SDK.ShowReward(() =>
        {
            if (IsDestroyed) return;
            Select(button);
            SDK.GetWeaponRewardEvent(id);
        });
    }

    private void PickWeaponForAd()
    {
        adCandidates.Clear();
        var end = Math.Min(Buttons.Length, AdCandidatesFrom + AdCandidatesCount);
        for (var i = AdCandidatesFrom; i < end; i++)
        {
            if (!Buttons[i].IsBought) adCandidates.Add(Buttons[i]);
        }
        if (adCandidates.Count == 0) return;
        if (!(GameRandom.Value < AdOfferChance)) return;
        AdOffer = adCandidates[GameRandom.Range(0, adCandidates.Count)];
        AdOffer.PickableForAd(IsRightSide);
    }

    protected override void WhenDestroyed()
    {
        subs.Dispose();
        equipWeapon.Dispose();
        saveSelectedWeaponId.Dispose();
    }
}
