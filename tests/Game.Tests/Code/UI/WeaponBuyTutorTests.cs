/*
 * Checks when the weapon tutorial closes and that it hands back the controls and the hidden UI.
 * Each test calls Open, which initialises a weapon shop and then a tutorial attached to it, and
 * then clicks a shop button. Choices that the shop remembers end the tutorial, while an ad reward,
 * which is not remembered, leaves it running.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.UI;

public sealed class WeaponBuyTutorTests : ShopFixture
{
    private readonly TestInput input;
    private readonly SceneObject skipButton;
    private WeaponShop shop = null!;
    private WeaponBuyTutor tutor = null!;

    public WeaponBuyTutorTests()
    {
        input = new SceneObject("Input").AddComponent<TestInput>();
        skipButton = new SceneObject("Skip");
    }

    /// <summary>
    /// Balance and owned weapons must be set before the shop's Init, and the seed before it too,
    /// since Init draws the random ad offer. The tutorial needs its shop and its list of UI to hide
    /// before its own Init.
    /// </summary>
    private void Open(int skulls, int stored = 0, params int[] bought)
    {
        Save.Skulls = skulls;
        Save.BoughtWepons.AddRange(bought);
        GameRandom.SetSeed(3);
        shop = Build("weapon-shop").GetComponent<WeaponShop>()!;
        shop.Init(Save, stored);
        tutor = Build("weapon-buy-tutor").GetComponent<WeaponBuyTutor>()!;
        tutor.Shop = shop;
        tutor.ToHideUI = [skipButton];
        tutor.Init(input);
    }

    /// <summary>
    /// The destroyed check comes first, so a closed tutorial's active state is never read.
    /// </summary>
    private bool IsOpen => !tutor.SceneObject.IsDestroyed && tutor.SceneObject.ActiveSelf;

    [Fact]
    public void while_open_the_controls_wait_and_the_listed_ui_is_hidden()
    {
        Open(skulls: 100);
        Host.Frame();
        Assert.True(IsOpen && input.IsShowingTutor);
        Assert.False(skipButton.ActiveSelf);
    }

    [Theory]
    [InlineData("buy the staff")]
    [InlineData("select an owned weapon")]
    [InlineData("take the weapon off")]
    public void a_remembered_choice_closes_it_and_gives_everything_back(string action)
    {
        // The staff has ID 4 and sits at index 3. One click means buy when it is not owned, select
        // when it is owned but not stored, and take off when it is also the stored weapon.
        var owned = action == "buy the staff" ? Array.Empty<int>() : [4];
        Open(skulls: 100, stored: action == "take the weapon off" ? 4 : 0, owned);
        var staff = shop.Buttons[3];
        // Guards the setup: if the seed made the staff the ad offer, the click would start an ad
        // instead of a remembered choice.
        Assert.NotSame(shop.AdOffer, staff);
        Assert.True(IsOpen);
        staff.Button!.Click();
        Host.Frame();
        Assert.True(tutor.SceneObject.IsDestroyed);
        Assert.False(input.IsShowingTutor);
        Assert.True(skipButton.ActiveSelf);
    }

    [Fact]
    public void a_weapon_unlocked_by_an_ad_leaves_it_open()
    {
        Open(skulls: 100);
        var offer = shop.AdOffer!;
        offer.Button!.Click();
        WatchAd();
        Assert.True(offer.Selected);
        Assert.True(IsOpen && input.IsShowingTutor);
    }
}
