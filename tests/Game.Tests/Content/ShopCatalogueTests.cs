/*
 * Holds the shop's three lists together: prices, the skin table and the preview row are matched by
 * index alone, so an entry added to or moved in one must be added or moved in the others. The
 * tests read template prototypes directly, without opening the shop, and compare appearance
 * through Look, which joins each sprite's picture and colour into one string.
 */
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Content;

/// <summary>The skins, their prices and the preview row stay parallel, and each skin is a look of its own.</summary>
public sealed class ShopCatalogueTests : ContentSceneTest
{
    private SkinShop Shop => Content.Library.Prototype("skin-shop").GetComponent<SkinShop>()!;

    private Stickman[] Skins => Content.Library.Prototype("skins").GetComponent<Skins>()!.Data;

    [Fact]
    public void the_price_list_the_skin_table_and_the_preview_row_hold_the_same_skins_in_the_same_order()
    {
        var row = Content.Library.Prototype("skin-renderer").GetComponent<SkinRenderer>()!;
        Assert.True(Skins.Length >= 12);
        Assert.Equal(Skins.Length, Shop.Prices.Length);
        Assert.Equal(Skins.Length, row.Skins.Length);
        // Skin 0 must be the player template's own component, not merely one that looks alike.
        Assert.Same(Content.Library.Prototype("stickman-player").GetComponent<Stickman>(), Skins[0]);
        for (var i = 0; i < Skins.Length; i++)
        {
            // Previews stand 1.5 units apart in list order, so skin 4 is at x = 6.
            Assert.Equal(i * 1.5f, row.Skins[i].Transform.LocalPosition.X, 3);
            Assert.Equal(Look(Skins[i]), Look(row.Skins[i]));
        }
    }

    [Fact]
    public void prices_rise_some_skins_come_from_ads_and_the_default_is_free()
    {
        var prices = Shop.Prices;
        Assert.Equal(0, prices[0]);
        // The ad marker is not a real price, so it is taken out before the order is checked. Equal
        // neighbours pass: 50, ad, 50, 80 becomes 50, 50, 80.
        var priced = prices.Skip(1).Where(p => p != SkinShop.AdPrice).ToArray();
        Assert.Equal(priced.Order(), priced);
        Assert.All(priced, p => Assert.InRange(p, 1, 1000));
        // At least two skins come from ads and at most a third of the list, rounded down: 4 of 12.
        Assert.InRange(prices.Count(p => p == SkinShop.AdPrice), 2, prices.Length / 3);
    }

    [Fact]
    public void every_skin_is_an_override_of_the_player_template_with_a_look_of_its_own()
    {
        var looks = Skins.Select(Look).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());
        foreach (var file in Directory.GetFiles(Path.Combine(TestContent.GameContentFolder(), "templates"), "skin-*.json"))
        {
            var text = File.ReadAllText(file);
            // The name pattern can also match files that hold no fighter; those mentioning neither
            // word are passed over.
            if (!text.Contains("\"Stickman\"") && !text.Contains("stickman-player")) continue;
            Assert.Contains("{ \"template\": \"stickman-player\"", text);
            Assert.True(text.Length < 8000, $"{Path.GetFileName(file)} looks like a copy of the player template");
        }
    }

    [Fact]
    public void a_skin_plays_like_the_player_it_replaces()
    {
        var player = Content.Library.Prototype("stickman-player").GetComponent<Stickman>()!;
        foreach (var skin in Skins)
        {
            // Comparing tuples checks tag, number of body parts and starting health in one step,
            // so a skin cannot change how the fighter plays in these respects.
            Assert.Equal(("Player", player.BodyParts.Length, player.InitHealth), (skin.Tag, skin.BodyParts.Length, skin.InitHealth));
        }
    }

    /// <summary>The colours and pictures of every sprite, in hierarchy order.</summary>
    private static string Look(Stickman s) =>
        string.Join(";", s.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Select(r => $"{r.Picture}{r.Color}"));
}
