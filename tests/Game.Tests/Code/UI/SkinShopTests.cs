/*
 * Drives a built skin shop the way a player does and checks its buttons, camera, saved data and
 * published events. The constructor builds and initialises the shop once per test, then logs each
 * chosen skin into the shared Events list, where balance and refusal messages also appear. Tests
 * set the balance or owned skins first, open the panel, browse right to a skin and press its price
 * button. Because one button both opens and closes the panel, the number of presses matters, and
 * most checks wait out the animations in game time first.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.UI;

public sealed class SkinShopTests : ShopFixture
{
    private readonly SkinShop shop;

    /// <summary>
    /// Init runs before the subscription, and the subscription must exist before any press for
    /// "skin n" to reach Events. The second subscription links the balance to the price button:
    /// without it a change in skulls would not recolour the button until something else refreshed
    /// it.
    /// </summary>
    public SkinShopTests()
    {
        shop = Build("skin-shop").GetComponent<SkinShop>()!;
        shop.Init(Save);
        shop.SelectSkinSubject.Subscribe(i => Events.Add($"skin {i}"));
        Save.SkullsChanged.Subscribe(_ => shop.UpdatePriceButtonColor());
    }

    private SkinPriceButton Price => shop.PriceButton!;

    private Colors Palette => Content.Library.Prototype("colors").GetComponent<Colors>()!;

    /// <summary>What the price button shows: its background, the price if shown, its word if shown, the ad badge.</summary>
    private (Color Background, string? Price, string? Label, bool Ad) Button() =>
        (Price.Image!.Color,
         Price.Price!.SceneObject.ActiveSelf ? Price.Price.Text : null,
         Price.Label!.SceneObject.ActiveSelf ? Price.Label.Text : null,
         Price.AdLabel!.ActiveSelf);

    /// <summary>
    /// Tries the name as a path from the shop's root, then falls back to searching all descendants,
    /// inactive ones included. Single makes a missing or ambiguous name throw instead of clicking
    /// the wrong button. The frame afterwards lets the click's effects run.
    /// </summary>
    private void Press(string name)
    {
        var button = shop.SceneObject.Transform.Find(name) is { } t ? t.GetComponent<UIButton>() : null;
        (button ?? shop.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.Name == name)).Click();
        Host.Frame();
    }

    /// <summary>
    /// The same button closes an open panel, so call this only while the shop is closed. It ends
    /// two frames after the click, one from Press and one here.
    /// </summary>
    private void Open()
    {
        Press("SkinShopButton");
        Host.Frame();
    }

    /// <summary>Browses to skin <paramref name="index"/>, letting each camera move finish.</summary>
    private void BrowseTo(int index)
    {
        // Only moves right: an index at or below the current one does nothing. An index past the
        // last skin would loop forever, because the right arrow stops changing Index there.
        while (shop.Index < index)
        {
            Press("Main/SkinRightArrow");
            Host.GameSeconds(0.25);
        }
    }

    private Vector3 CameraAt => shop.Renderer!.Camera!.Position;

    [Fact]
    public void opening_shows_the_always_owned_default_skin_dims_the_left_arrow_and_reports_once_per_open()
    {
        Open();
        Assert.True(shop.IsOpen && shop.MainGroup!.SceneObject.ActiveSelf);
        Assert.Equal((Palette.Green, (string?)null, "Selected", false), Button());
        // An alpha of 0.2 marks an arrow with nowhere to go, and 1 a usable one.
        Assert.Equal((0.2f, 1f), (shop.LeftArrow!.Color.A, shop.RightArrow!.Color.A));
        Assert.Equal(shop.PreviewView!.Eye, shop.Renderer!.Camera);
        // This press closes the panel, so three presses in total give only two opens, which is the
        // count expected from analytics below.
        Press("SkinShopButton");
        Host.GameSeconds(0.3);
        Open();
        Assert.Equal(2, Analytics().Count(a => a == "open_skin_shop"));
        Assert.Equal(0, shop.Index);
    }

    [Fact]
    public void the_preview_row_turns_into_still_pictures_one_skin_each_in_order()
    {
        Open();
        var row = shop.Renderer!;
        Assert.Equal(shop.SkinsCount, row.Skins.Length);
        // Passing true includes inactive objects, so a body or stickman that was merely switched
        // off would still fail the test.
        Assert.Empty(row.GetComponentsInChildren<RigidBody>(true));
        Assert.Empty(row.GetComponentsInChildren<Stickman>(true));
        Assert.NotEmpty(row.GetComponentsInChildren<SpriteRenderer>(true));
    }

    [Fact]
    public void the_arrows_stop_at_both_ends_without_moving_the_camera()
    {
        Open();
        var start = CameraAt;
        Press("Main/SkinLeftArrow");
        Host.GameSeconds(0.3);
        // The tuple compares the camera position exactly, so even a small nudge from a press at
        // the end of the row is caught.
        Assert.Equal((0, start), (shop.Index, CameraAt));

        BrowseTo(shop.SkinsCount - 1);
        var end = CameraAt;
        Assert.Equal((1f, 0.2f), (shop.LeftArrow!.Color.A, shop.RightArrow!.Color.A));
        Press("Main/SkinRightArrow");
        Host.GameSeconds(0.3);
        Assert.Equal((shop.SkinsCount - 1, end), (shop.Index, CameraAt));
        // Neighbouring skins stand 1.5 units apart, so the last one lies 1.5 × (count − 1) to the
        // right of the first.
        Assert.Equal(start.X + 1.5f * (shop.SkinsCount - 1), end.X, 3);

        // Closing at the last skin and reopening must start again at skin 0, with the arrow
        // dimming reset to match.
        Press("SkinShopButton");
        Host.GameSeconds(0.3);
        Open();
        Assert.Equal((0, 0.2f, 1f), (shop.Index, shop.LeftArrow!.Color.A, shop.RightArrow!.Color.A));
    }

    [Fact]
    public void two_quick_right_presses_move_the_camera_exactly_three_units()
    {
        Open();
        var start = CameraAt;
        // The second press comes one frame after the first, while the camera is still moving. The
        // target must build on the first target, 1.5 + 1.5 = 3 units; measuring from the camera's
        // halfway position would fall short.
        Press("Main/SkinRightArrow");
        Press("Main/SkinRightArrow");
        Host.GameSeconds(0.3);
        Assert.Equal(start.X + 3f, CameraAt.X, 4);
        Assert.Equal((start.Y, 2), (CameraAt.Y, shop.Index));
        Assert.Equal((1f, 1f), (shop.LeftArrow!.Color.A, shop.RightArrow!.Color.A));
    }

    [Fact]
    public void a_priced_skin_turns_green_when_the_balance_reaches_its_price_without_reopening()
    {
        Save.Skulls = 150;
        Open();
        BrowseTo(4);
        Assert.Equal(200, shop.Prices[4]);
        Assert.Equal((Palette.Button, "200", "Buy", false), Button());
        // 150 + 50 reaches the price of 200 exactly, so equality already counts as affordable. No
        // press follows: the recolouring comes through the SkullsChanged subscription made in the
        // constructor.
        Save.AddSkulls(50);
        Assert.Equal((Palette.Green, "200", "Buy", false), Button());
    }

    [Fact]
    public void buying_a_skin_debits_once_owns_and_chooses_it_and_a_second_click_changes_nothing()
    {
        Save.Skulls = 250;
        Open();
        BrowseTo(4);
        // Drops what was logged so far, so the next check sees only what the purchase publishes.
        Events.Clear();
        Press("Main/SkinPriceButton");
        // 250 − 200 leaves 50, and the debit is published before the choice of skin.
        Assert.Equal(new[] { "skulls 50", "skin 4" }, Events);
        Assert.Equal((4, 4), (Prefs.SelectedSkin, Save.BoughtSkins.Single()));
        Assert.Equal((Palette.Green, (string?)null, "Selected", false), Button());
        Assert.Contains("get_skin 4", Analytics());
        // The purchase has already reached the store, not just the save object in memory.
        Assert.Contains("\"BoughtSkins\":[4]", Store.GetString(LocalStorage.Key, ""));

        Press("Main/SkinPriceButton");
        Assert.Equal(new[] { "skulls 50", "skin 4" }, Events);
    }

    [Fact]
    public void too_few_skulls_buy_nothing_and_only_signal()
    {
        // One skull below the price of 200, the closest balance that must still be refused.
        Save.Skulls = 199;
        Open();
        BrowseTo(4);
        Events.Clear();
        Press("Main/SkinPriceButton");
        Assert.Equal(new[] { "not enough" }, Events);
        Assert.Empty(Save.BoughtSkins);
        Assert.Equal((Palette.Button, "200", "Buy", false), Button());
    }

    [Fact]
    public void an_owned_skin_that_is_not_chosen_offers_select_and_selecting_it_publishes()
    {
        // Owning skin 2 while skin 0 is chosen gives the third button state: no price, the word
        // "Select" and the plain button colour.
        Save.BoughtSkins.Add(2);
        Prefs.SelectedSkin = 0;
        Open();
        BrowseTo(2);
        Assert.Equal((Palette.Button, (string?)null, "Select", false), Button());
        Press("Main/SkinPriceButton");
        Assert.Equal(new[] { "skin 2" }, Events);
        Assert.Equal("Selected", Button().Label);
    }

    [Fact]
    public void an_ad_skin_is_owned_for_good_after_a_completed_ad_and_closing_early_grants_nothing()
    {
        Open();
        BrowseTo(3);
        // A price of −1 marks a skin that is paid for by watching an ad, and its button shows the
        // ad badge in place of price and word.
        Assert.Equal(-1, shop.Prices[3]);
        Assert.Equal((Palette.Yellow, (string?)null, (string?)null, true), Button());

        Press("Main/SkinPriceButton");
        CloseAdEarly();
        Assert.Empty(Events);
        Assert.Empty(Save.BoughtSkins);

        Press("Main/SkinPriceButton");
        WatchAd();
        Assert.Equal(new[] { "skin 3" }, Events);
        Assert.Equal((3, 3), (Prefs.SelectedSkin, Save.BoughtSkins.Single()));
        Assert.Equal("Selected", Button().Label);
        // Both presses report a start, but only the completed ad reports the skin and the reward.
        Assert.Equal(new[] { "start_skin_reward 3", "start_skin_reward 3", "get_skin 3", "get_skin_reward 3" },
            Analytics().Where(a => a.Contains("skin_reward") || a.StartsWith("get_skin")));
    }

    [Fact]
    public void closing_fades_the_panel_out_removes_the_preview_row_and_ends_the_arrows()
    {
        Open();
        var row = shop.Renderer!;
        // Pressing the button of an open panel closes it; the wait then covers the fade, after
        // which the row is destroyed and the frame is back at its small closed size.
        Press("SkinShopButton");
        Host.GameSeconds(0.3);
        Assert.False(shop.IsOpen || shop.MainGroup!.SceneObject.ActiveSelf);
        Assert.True(row.IsDestroyed);
        Assert.Null(shop.PreviewView!.Eye);
        Assert.Equal(new Vector2(65, 65), shop.Frame!.Size);
        Assert.Equal((1f, 0f), (shop.ImageHelmet!.Color.A, shop.ImageCross!.Color.A));
    }

    [Fact]
    public void a_quick_reopen_while_closing_keeps_the_panel_and_its_new_row()
    {
        Open();
        Press("SkinShopButton");
        // Reopens one frame into the closing animation. The unfinished close must not later hide
        // the panel, destroy the new row or shrink the frame.
        Press("SkinShopButton");
        Host.GameSeconds(0.3);
        Assert.True(shop.IsOpen && shop.MainGroup!.SceneObject.ActiveSelf);
        Assert.False(shop.Renderer!.IsDestroyed);
        Assert.Equal(new Vector2(1250, 760), shop.Frame!.Size);
    }

    [Fact]
    public void browsing_allocates_nothing_once_warm()
    {
        Save.BoughtSkins.Add(2);
        Open();
        // The buttons are fetched up front because Press searches with LINQ and a lambda, whose
        // allocations would be counted against the shop.
        var left = shop.LeftArrow!.SceneObject.GetComponentInParent<UIButton>()!;
        var right = shop.RightArrow!.SceneObject.GetComponentInParent<UIButton>()!;
        void Round()
        {
            // Four steps right and four left end where they began, so each round does the same
            // work. On the way it passes the default skin, the owned skin 2, the ad skin 3 and the
            // priced skin 4, covering the different button states.
            for (var i = 0; i < 4; i++) { right.Click(); Host.Frame(); }
            for (var i = 0; i < 4; i++) { left.Click(); Host.Frame(); }
        }
        // One unmeasured round lets first-use allocations happen, and the wait lets its camera
        // moves finish before measuring.
        Round();
        Host.GameSeconds(0.3);
        Assert.Equal(0, Ragbrawl.TestSupport.Allocations.FewestBytes(Round));
    }
}
