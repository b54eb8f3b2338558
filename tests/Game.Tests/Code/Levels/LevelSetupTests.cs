/*
 * Covers choices that set-up makes from stored preferences and from flags on the controller.
 * Set-up runs in the first frame inside OpenLevel, so preferences are written before that call,
 * and flags go through its before callback, which runs between loading and that frame.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>What a level's controller does before the first input: shop weapons, distance grabs, the grab tutorial (skins and the buying tutorial: ShopLevelTests).</summary>
public sealed class LevelSetupTests : LevelFixture
{
    [Fact]
    public void a_stored_shop_weapon_is_equipped_and_listed_at_set_up_and_taking_it_off_destroys_it()
    {
        Prefs.SelectedWeapon = 3;
        OpenLevel(1, """{"Level":1,"BoughtWepons":[3]}""");
        var shop = UI.WeaponShop;
        var button = shop.Buttons.First(b => b.ID == 3);
        var held = Game.Player.Grabbing1.HeldWeapon!;
        Assert.Equal(button.Template!.Name, held.Name);
        Assert.Contains(held, Game.Weapons);

        // Clicking the weapon already equipped takes it off, and the stored selection falls back
        // to -1.
        button.Button!.Click();
        Host.Frame();
        Assert.True(held.IsDestroyed);
        Assert.False(Game.Player.Grabbing1.IsGrabbed);
        Assert.Equal(-1, Prefs.SelectedWeapon);

        StartPlay();
        Host.Frame();
        Assert.True(shop.IsDestroyed);      // the shops go with the menu mode
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void a_bot_takes_a_resting_weapon_in_reach_only_where_the_level_allows_it(bool allowed, bool grabbed)
    {
        OpenLevel(1, before: game => game.BotCanDistanceGrab = allowed);
        var bot = Named("Bot");
        var bat = Host.Scene.FindObject("Bat")!.GetComponent<Weapon>()!;
        bat.Rigidbody.Teleport(bot.Arm1.Position + new Vector2(-0.3f, 0), 0);
        // Both cases wait the same 12 s, so the bat left lying in the second is due to the flag
        // and not to a shorter chance.
        Host.GameSeconds(12);

        Assert.Equal(grabbed, bat.IsGrabbed);
    }

    [Fact]
    public void the_grab_tutorial_shows_the_grab_circles_while_grab_is_held()
    {
        OpenLevel(1, before: game => game.EnableGrabTutor = true);
        Grab();
        // No frame runs after the grab or the release, so the circles must follow the input
        // signals directly.
        Assert.True(Game.Player.GrabCircle1!.Enabled);
        Game.Input.UngrabSubject.OnNext(R3.Unit.Default);
        Assert.False(Game.Player.GrabCircle1.Enabled);
    }
}
