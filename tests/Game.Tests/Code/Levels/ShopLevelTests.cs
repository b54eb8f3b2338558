/*
 * Checks what the shops do inside a level: which skin and weapon the player starts with, when the
 * weapon-buying overlay opens, and how a purchase or a refusal shows. Preferences and the save
 * record are written first, then OpenLevel builds the level from them, and the tests read the
 * result from Game, UI, Prefs and LocalStorage. Skins are compared by the pictures and colours of
 * their sprites, through Look and LookOf.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>The shops inside a level: the stored skin and weapon at set-up, and the weapon-buying overlay's first showing.</summary>
public sealed class ShopLevelTests : LevelFixture
{
    /// <summary>
    /// Joins the picture and colour of each sprite into one text, so two fighters look the same
    /// only if their sprites match in content and in order.
    /// </summary>
    private static string Look(Stickman s) =>
        string.Join(";", s.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Select(r => $"{r.Picture}{r.Color}"));

    private string LookOf(string template) => Look(((ContentLibrary)Scenes!).Prototype(template).GetComponent<Stickman>()!);

    [Fact]
    public void a_stored_skin_replaces_the_player_before_the_first_input_and_keeps_the_shop_weapon()
    {
        // Both preferences must be stored before the level opens, since the skin is put on during
        // set-up.
        Store.SetInt(Prefs.SelectedSkinKey, 3);
        Store.SetInt(Prefs.SelectedWeaponKey, 3);
        OpenLevel(1, """{"Level":1,"BoughtWepons":[3]}""");
        Host.Frame();

        Assert.Equal("setup", Game.State);
        Assert.Equal(LookOf("skin-pirate"), Look(Game.Player));
        // Exactly one player may remain, so the skin has to replace the level's fighter and not
        // join it. The bat must then be near the new fighter's hand, not where the old one stood.
        Assert.Single(Host.Scene.FindAll<Stickman>(), s => s.IsPlayer);
        var bat = Game.ShopWeapon!.GetComponent<Weapon>()!;
        Assert.Equal((3, true), (bat.ID, bat.IsGrabbed));
        Assert.True(System.Numerics.Vector2.Distance(bat.Transform.Position2D, Game.Player.Grabbing1.Position) < 1.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void stored_skin_0_or_one_the_table_lacks_keeps_the_level_s_own_player(int stored)
    {
        Store.SetInt(Prefs.SelectedSkinKey, stored);
        OpenLevel(1);
        Assert.Equal("Player", Game.Player.Name);
        Assert.Equal(LookOf("stickman-player"), Look(Game.Player));
        Assert.Empty(Host.Runtime.Errors);
    }

    /// <summary>
    /// The first row meets each condition at its limit. The others break one apiece: level 8, 99
    /// skulls, or a weapon already bought.
    /// </summary>
    [Theory]
    [InlineData("""{"Level":9,"Skulls":100}""", true)]
    [InlineData("""{"Level":8,"Skulls":100}""", false)]
    [InlineData("""{"Level":9,"Skulls":99}""", false)]
    [InlineData("""{"Level":9,"Skulls":100,"BoughtWepons":[4]}""", false)]
    public void the_weapon_buying_overlay_opens_from_level_9_with_100_skulls_and_no_purchase_once(string record, bool shown)
    {
        // Scene 1 is opened in each row. The level that counts for the overlay is the one in the
        // record.
        OpenLevel(1, record);
        Assert.Equal(shown, UI.WeaponBuyTutor!.SceneObject.ActiveSelf);
        Assert.Equal(shown, Game.Input.IsShowingTutor);
        Assert.Equal(shown, Prefs.IsWeaponBuyTutorShowed);

        // The same record again: in the first row the overlay stays shut because Prefs now
        // remembers it was shown, in the others because the condition still fails.
        OpenLevel(1, record);
        Assert.False(UI.WeaponBuyTutor!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_skin_bought_in_the_panel_is_worn_at_once()
    {
        // Exactly the price of the skin, so the purchase leaves 0 skulls.
        OpenLevel(1, """{"Level":1,"Skulls":100}""");
        var shop = UI.SkinShop;
        shop.OpenClose();
        Host.Frame();
        shop.Transform.Find("Main/SkinRightArrow")!.GetComponent<UIButton>()!.Click();
        Host.GameSeconds(0.3);
        shop.PriceButton!.GetComponent<UIButton>()!.Click();
        Host.Frame();

        Assert.Equal((0, 1), (LocalStorage.Get().Skulls, Prefs.SelectedSkin));
        Assert.Equal(LookOf("skin-ninja"), Look(Game.Player));
    }

    /// <summary>
    /// Each pointer step gets a frame of its own, so the move, the press and the release are seen
    /// one after another.
    /// </summary>
    private void ClickAt(System.Numerics.Vector2 at)
    {
        Script.PointerMove(at);
        Host.Frame();
        Script.PointerDown();
        Host.Frame();
        Script.PointerUp();
        Host.Frame();
    }

    private ScriptedInputDevice Script => Host.Script;

    private static System.Numerics.Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.WorldRect.Center;

    [Fact]
    public void the_mouse_wheel_scrolls_the_weapon_column_and_a_click_buys()
    {
        OpenLevel(1, """{"Level":1,"Skulls":150}""");
        Host.GameSeconds(0.6);
        var shop = UI.WeaponShop;
        var view = shop.AutoScroll!.ScrollView!;
        var top = view.NormalizedPosition;
        Assert.InRange(top, 0.95f, 1f);

        Script.PointerMove(Centre(shop));
        Script.Next(s => s.Wheel = -2);
        Host.Frames(2);
        // Position 1 is the top, so two notches down lower it by two wheel steps as a share of the
        // scroll range. The start is measured, not assumed to be exactly 1.
        Assert.Equal(top - 2 * view.WheelStep / view.ScrollRange, view.NormalizedPosition, 3);

        var bat = shop.Buttons[2];
        // The button's centre is read after the scroll, which has moved it. The click spends all
        // 150 skulls, and the state stays at set-up, so a click on the shop does not start play.
        ClickAt(Centre(bat));
        Assert.Equal((0, 3, "setup"), (LocalStorage.Get().Skulls, Prefs.SelectedWeapon, Game.State));
        Assert.True(bat.Selected);
    }

    [Fact]
    public void a_refused_purchase_flashes_the_skull_counter()
    {
        // One skull short of the bat's price of 150.
        OpenLevel(1, """{"Level":1,"Skulls":149}""");
        Host.GameSeconds(0.6);
        UI.WeaponShop.Buttons[2].Button!.Click();
        // No frame runs after the click, so the red must be set by the click itself. It has to be
        // gone 0.1 s later.
        Assert.Equal((UIAggregator.SkullsFlashRed, UIAggregator.SkullsFlashRed), (UI.SkullsText.Color, UI.SkullsImage.Color));
        Host.GameSeconds(0.1);
        Assert.Equal(UIAggregator.SkullsNormal, UI.SkullsText.Color);
        Assert.Equal(149, LocalStorage.Get().Skulls);
    }

    [Fact]
    public void play_starting_with_the_skin_panel_open_removes_its_preview_row_too()
    {
        OpenLevel(1);
        UI.SkinShop.OpenClose();
        Host.Frame();
        // The row is fetched while the shop still exists, because the start of play destroys both.
        var row = UI.SkinShop.Renderer!;
        StartPlay();
        Host.Frames(2);
        Assert.True(UI.SkinShop.IsDestroyed && row.IsDestroyed);
        Assert.Empty(Host.Scene.FindAll<SkinRenderer>());
    }
}
