/*
 * Exercises the weapon shop's column of buttons: buying, selecting, taking off, scrolling and the
 * random ad offer. OpenShop records what the shop publishes in the shared Events list, so tests
 * can check both the messages and their order. Save must hold its skulls and owned weapons before
 * Init, which restores the stored weapon and draws the offer. Tests about the offer set the random
 * seed themselves and search or count over many seeds.
 */
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.UI;

public sealed class WeaponShopTests : ShopFixture
{
    /// <summary>
    /// Subscribes before Init, because Init itself publishes when a stored weapon is restored. A
    /// null weapon, sent when one is taken off, is logged as "equip none".
    /// </summary>
    private WeaponShop OpenShop(int stored = 0, string template = "weapon-shop")
    {
        var shop = Build(template).GetComponent<WeaponShop>()!;
        shop.EquipWeaponSubject.Subscribe(w => Events.Add("equip " + (w?.GetComponent<Item>()?.Name ?? "none")));
        shop.SaveSelectedWeaponIdSubject.Subscribe(id => Events.Add($"save {id}"));
        shop.Init(Save, stored);
        return shop;
    }

    private static WeaponButton ButtonOf(WeaponShop shop, int id) => shop.Buttons.Single(b => b.ID == id);

    private static void Tap(WeaponButton button) => button.Button!.Click();

    private Colors Palette => Content.Library.Prototype("colors").GetComponent<Colors>()!;

    private (Color Background, Color Name) Look(WeaponButton b) => (b.Button!.GetComponent<UIImage>()!.Color, b.NameText!.Color);

    [Fact]
    public void the_column_holds_the_seventeen_weapons_in_id_order_named_and_priced_by_their_templates()
    {
        var shop = OpenShop();
        Assert.Equal(Enumerable.Range(1, 17), shop.Buttons.Select(b => b.ID));
        foreach (var b in shop.Buttons)
        {
            Assert.Equal($"WeaponButton{b.ID}", b.SceneObject.Name);
            Assert.Equal(b.Name, b.NameText!.Text);
            Assert.Equal(b.Price == 0 ? "Free" : b.Price.ToString(), b.PriceText!.Text);
            Assert.True(b.Weapon!.Transform.ChildCount > 0, $"{b.Name} has no picture");
        }
    }

    [Fact]
    public void scrolling_to_a_stored_weapon_brings_its_whole_row_into_view()
    {
        var shop = OpenShop();
        var view = shop.AutoScroll!.ScrollView!.Viewport.WorldRect;
        foreach (var button in shop.Buttons)
        {
            // To takes a weapon ID, not an index. Each pass scrolls on from where the last one
            // stopped, and both edges of the row must lie within the viewport.
            shop.AutoScroll.To(button.ID);
            var row = button.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(row.Y >= view.Y && row.Y + row.Height <= view.Y + view.Height, $"{button.Name} is out of view");
        }
    }

    [Fact]
    public void a_fresh_save_publishes_nothing_selects_nothing_and_sweeps_the_column_bottom_to_top()
    {
        var shop = OpenShop(stored: 0);
        var view = shop.AutoScroll!.ScrollView!;
        Assert.Empty(Events);
        Assert.DoesNotContain(shop.Buttons, b => b.Selected);
        // Position 0 is the bottom of the column and 1 the top, so the sweep starts low.
        Assert.True(view.NormalizedPosition < 0.05f);

        var seen = new List<float>();
        for (var t = 0; t < 60; t++)
        {
            Host.Frame();
            seen.Add(view.NormalizedPosition);
        }
        // Equal to its own sorted copy means the position never moves back down.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[^1], 0.9f, 1f);
        // The sweep runs at a constant speed of one full column per 0.5 s, so a frame moves it by
        // FrameDelta / 0.5. The check is made mid-sweep with a 1% margin.
        var step = Host.Time.FrameDelta / 0.5f;
        Assert.InRange(seen[10] - seen[9], step * 0.99f, step * 1.01f);
    }

    [Fact]
    public void a_stored_owned_weapon_is_selected_published_reported_and_scrolled_to_at_init()
    {
        Save.BoughtWepons.Add(7);
        var shop = OpenShop(stored: 7);
        var seven = ButtonOf(shop, 7);
        // Restoring at Init publishes the same pair, equip then save, as a tap that selects.
        Assert.Equal(new[] { "equip Nunchaku", "save 7" }, Events);
        Assert.Equal((Palette.Green, Palette.DarkGrey), Look(seven));
        Assert.True(seven.Selected && seven.Close!.ActiveSelf);
        Assert.Contains("get_weapon 7", Analytics());
        // Row 7 of 17 is about 0.588 up from the bottom, because the position counts down from 1
        // at the top.
        Assert.Equal(1f - 7f / 17f, shop.AutoScroll!.ScrollView!.NormalizedPosition, 4);
    }

    [Fact]
    public void tapping_the_selected_weapon_takes_it_off_minus_one_first_and_a_third_tap_selects_it_again()
    {
        Save.BoughtWepons.Add(7);
        var shop = OpenShop(stored: 7);
        var seven = ButtonOf(shop, 7);
        Events.Clear();

        Tap(seven);
        // Taking off clears the remembered ID first and then the hand, the reverse of selecting,
        // where equip precedes save. Listeners see the messages in this order.
        Assert.Equal(new[] { "save -1", "equip none" }, Events);
        Assert.False(seven.Selected);
        Assert.Equal((Palette.DarkGrey, Palette.Button), Look(seven));

        Tap(seven);
        Assert.Equal(new[] { "save -1", "equip none", "equip Nunchaku", "save 7" }, Events);
        Assert.True(seven.Selected);
    }

    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void buying_the_bat_for_150_needs_150_skulls(int skulls, bool bought)
    {
        Save.Skulls = skulls;
        var shop = OpenShop();
        var bat = ButtonOf(shop, 3);
        // Were the bat the ad offer, a tap would start an ad and the price would not be tested.
        Assert.NotSame(shop.AdOffer, bat);
        Events.Clear();

        Tap(bat);

        if (bought)
        {
            // The debit comes first, then the weapon, then the remembered ID.
            Assert.Equal(new[] { "skulls 0", "equip Bat", "save 3" }, Events);
            Assert.Equal((0, true, true), (Save.Skulls, bat.IsBought, bat.Selected));
            Assert.False(bat.PriceText!.SceneObject.ActiveSelf);
            Assert.Equal("""{"Level":1,"Skulls":0,"BoughtWepons":[3],"BoughtSkins":[]}""", Store.GetString(LocalStorage.Key, ""));
            Assert.Contains("get_weapon 3", Analytics());
        }
        else
        {
            Assert.Equal(new[] { "not enough" }, Events);
            Assert.Equal((149, false, false), (Save.Skulls, bat.IsBought, bat.Selected));
            Assert.True(bat.PriceText!.SceneObject.ActiveSelf);
            Assert.Equal("", Store.GetString(LocalStorage.Key, ""));
        }
    }

    [Fact]
    public void choosing_another_weapon_moves_the_selection()
    {
        Save.BoughtWepons.AddRange([4, 7]);
        var shop = OpenShop(stored: 7);
        Events.Clear();
        Tap(ButtonOf(shop, 4));
        // Moving straight to another weapon publishes only the new one; there is no "save -1" or
        // "equip none" for the old.
        Assert.Equal(new[] { "equip Staff", "save 4" }, Events);
        Assert.Equal(new[] { 4 }, shop.Buttons.Where(b => b.Selected).Select(b => b.ID));
    }

    private WeaponShop ShopWithAdOffer(bool rightSide = false)
    {
        // Not every seed yields an offer, so seeds are tried upward until one does, and shops
        // without one are destroyed. There is no upper limit: the loop relies on offers being
        // frequent. With stored 0, Init publishes nothing, so rejected shops leave no trace in
        // Events.
        for (var seed = 1; ; seed++)
        {
            GameRandom.SetSeed(seed);
            var shop = rightSide ? OpenShop(template: "weapon-shop-right") : OpenShop();
            if (shop.AdOffer != null) return shop;
            shop.SceneObject.Destroy();
        }
    }

    [Fact]
    public void an_ad_weapon_is_equipped_after_the_ad_never_remembered_and_then_free_to_take_off_and_on()
    {
        var shop = ShopWithAdOffer();
        var offer = shop.AdOffer!;
        var id = offer.ID;
        Assert.Equal((Palette.Yellow, Palette.DarkGrey), Look(offer));
        // The badge has two children, the first for a left-hand shop and the second for a
        // right-hand one.
        Assert.True(offer.Ad!.Transform.GetChild(0).SceneObject.ActiveSelf && !offer.Ad.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(offer.PriceText!.SceneObject.ActiveSelf);

        Tap(offer);
        Assert.Empty(Events);
        WatchAd();
        // There is no "save" message here, unlike a bought weapon, so the reward is not remembered
        // as the selected weapon.
        Assert.Equal(new[] { $"equip {offer.Name}" }, Events);
        Assert.True(offer.Selected && offer.Rewarded);
        Assert.Equal(new[] { $"start_weapon_reward {id}", $"get_weapon {id}", $"get_weapon_reward {id}" },
            Analytics().Where(a => a.Contains("weapon")));
        Assert.Empty(Save.BoughtWepons);

        // This tap takes the weapon off, yet the button keeps its yellow offer look. The next tap
        // equips it again without another ad, because Rewarded stays set.
        Tap(offer);
        Assert.Equal((Palette.Yellow, Palette.DarkGrey), Look(offer));
        Tap(offer);
        Assert.False(Ads.IsShowing);
        Assert.Equal(new[] { $"equip {offer.Name}", "save -1", "equip none", $"equip {offer.Name}" }, Events);
    }

    [Fact]
    public void an_ad_closed_early_grants_nothing_and_a_later_tap_takes_the_weapon_off()
    {
        var shop = ShopWithAdOffer();
        var offer = shop.AdOffer!;
        Tap(offer);
        CloseAdEarly();
        Assert.Empty(Events);
        Assert.DoesNotContain(shop.Buttons, b => b.Selected);
        // Chosen is set by the tap itself, before the ad ends, while Selected waits for the
        // reward. That is why the next tap counts as taking the weapon off.
        Assert.Same(offer, shop.Chosen);

        Tap(offer);
        Assert.Equal(new[] { "save -1", "equip none" }, Events);
        Assert.Null(shop.Chosen);
    }

    [Fact]
    public void a_right_side_shop_mirrors_the_pictures_and_uses_the_right_hand_ad_badge()
    {
        var left = Build("weapon-shop").GetComponent<WeaponShop>()!.Buttons[0].Weapon!;
        var shop = ShopWithAdOffer(rightSide: true);
        var picture = shop.Buttons[0].Weapon!;
        // Mirroring negates both the horizontal offset and the horizontal scale, so the picture
        // swaps sides and also faces the other way.
        Assert.Equal((-left.AnchoredPosition.X, -left.Transform.LocalScale.X), (picture.AnchoredPosition.X, picture.Transform.LocalScale.X));
        var badge = shop.AdOffer!.Ad!.Transform;
        Assert.Equal((false, true), (badge.GetChild(0).SceneObject.ActiveSelf, badge.GetChild(1).SceneObject.ActiveSelf));
        Assert.True(shop.GetComponent<RectTransform>()!.WorldRect.X > RectTransform.CanvasRect.Width / 2);
    }

    [Fact]
    public void a_purchase_in_the_other_shop_shows_as_owned()
    {
        var shop = OpenShop();
        shop.SetBought(5);
        // No button has ID 99, and such an ID must be ignored without an exception.
        shop.SetBought(99);
        Assert.Equal(new[] { 5 }, shop.Buttons.Where(b => b.IsBought).Select(b => b.ID));
        Assert.False(ButtonOf(shop, 5).PriceText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_shop_marked_dont_show_stays_hidden_and_silent()
    {
        var shop = Build("weapon-shop").GetComponent<WeaponShop>()!;
        // Must be set before Init, which reads it. The balance of 1000 would pay for the bat at
        // index 2, so an unchanged balance shows that the tap did nothing.
        shop.DontShow = true;
        Save.Skulls = 1000;
        shop.Init(Save, 3);
        Tap(shop.Buttons[2]);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(1000, Save.Skulls);
    }

    /// <summary>A bare shop of that many buttons (IDs 1…n), built in code.</summary>
    private WeaponShop BareShop(int count)
    {
        var shop = new SceneObject("Bare shop").AddComponent<WeaponShop>();
        shop.Buttons = Enumerable.Range(1, count).Select(id =>
        {
            var button = new SceneObject($"Button {id}").AddComponent<WeaponButton>();
            button.Template = new SceneObject($"Weapon {id}").AddComponent<Item>();
            button.Template.ID = id;
            return button;
        }).ToArray();
        return shop;
    }

    [Fact]
    public void the_ad_offer_comes_about_nine_levels_in_ten_from_positions_one_to_eleven_only()
    {
        var offered = new HashSet<int>();
        var levels = 0;
        for (var seed = 1; seed <= 400; seed++)
        {
            GameRandom.SetSeed(seed);
            var shop = BareShop(14);
            shop.Init(Save, 0);
            if (shop.AdOffer is { } offer)
            {
                levels++;
                // Records the zero-based position, not the ID; with IDs from 1, positions 1 to 11
                // are IDs 2 to 12. Of 14 buttons, the first and the last two are never offered.
                offered.Add(Array.IndexOf(shop.Buttons, offer));
                Assert.Single(shop.Buttons, b => b.IsPickableForAd);
            }
            shop.SceneObject.Destroy();
        }
        Assert.Equal(Enumerable.Range(1, 11), offered.Order());
        // Nine in ten of 400 levels is 360, and the range allows 20 either way. The seeds are
        // fixed, so the count is the same on each run.
        Assert.InRange(levels, 340, 380);
    }

    [Fact]
    public void with_positions_one_to_eleven_owned_there_is_never_an_offer()
    {
        // IDs 2 to 12 fill positions 1 to 11. Positions 0, 12 and 13 stay unowned, and the shop
        // must not fall back to them.
        Save.BoughtWepons.AddRange(Enumerable.Range(2, 11));
        for (var seed = 1; seed <= 50; seed++)
        {
            GameRandom.SetSeed(seed);
            var shop = BareShop(14);
            shop.Init(Save, 0);
            Assert.Null(shop.AdOffer);
            shop.SceneObject.Destroy();
        }
    }
}
