/*
 * Checks ColourBlindPalette.Map first on single colours and then through live fighters. The fight
 * test chooses the palette before spawning, so that the bot is already orange when first
 * inspected, and then follows one torso sprite through damage, recovery and a switch back to the
 * standard palette. The player is spawned beside it as the control whose colour must not be
 * mapped.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>The colour-blind palette: reds become orange, other colours stay, and fighters start in it.</summary>
public sealed class ColourBlindPaletteTests : FighterFixture
{
    [Theory]
    [InlineData("#E8505B", true)]   // bot
    [InlineData("#E55C5C", true)]   // red team
    [InlineData("#FF5A5F", true)]   // bot's bar
    [InlineData("#F3F5FA", false)]  // player
    [InlineData("#67A5FF", false)]  // blue team
    [InlineData("#9B5DE5", false)]  // boss
    [InlineData("#8B5A2B", false)]  // wood
    [InlineData("#FFD43B", false)]  // gold
    public void reds_turn_orange_and_nothing_else_changes(string hex, bool changes)
    {
        var c = Hex(hex);
        var mapped = ColourBlindPalette.Map(c);
        if (!changes)
        {
            // The comparison is exact, so a colour outside the reds has to come back unaltered,
            // not merely close.
            Assert.Equal(c, mapped);
            return;
        }
        // Red is kept, blue drops to the smaller of green and blue, and green sets the hue. For
        // #E8505B (232, 80, 91) blue becomes 80, and a hue of 26 to 30 degrees puts green between
        // about 146 and 156.
        Assert.Equal(c.R, mapped.R);
        Assert.Equal(MathF.Min(c.G, c.B), mapped.B, 4);
        Assert.InRange(60f * (mapped.G - mapped.B) / (mapped.R - mapped.B), 26f, 30f);   // orange hue
    }

    /// <summary>
    /// Throws on text that does not parse, so a mistyped test colour fails at once instead of being
    /// compared as a default colour.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    [Fact]
    public void a_bot_fights_in_orange_returns_to_it_after_reddening_and_to_red_when_switched_back_while_the_player_stays_white()
    {
        AddFloor();
        var settings = DesktopSettings.For(Host.Runtime);
        settings.SetPlay(settings.Play with { Palette = Palette.ColourBlind });
        var player = Spawn("stickman-player", new Vector2(-6, 0));
        var bot = Spawn("stickman-bot", new Vector2(0, 0), facingLeft: true);
        InitAll();
        var sprite = bot.Torso2.SpiteRenderers[0];
        var orange = sprite.Color;
        Assert.Equal(ColourBlindPalette.Map(Hex("#E8505B")), orange);
        Assert.Equal(Hex("#F3F5FA"), player.Torso2.SpiteRenderers[0].Color);

        // The hit must move the sprite away from orange first; otherwise the later return to
        // orange would prove nothing.
        bot.Hurt(100f);
        Seconds(0.5);
        Assert.NotEqual(orange, sprite.Color);
        bot.Torso2.ResetColor();
        Seconds(1.2);
        Assert.Equal(orange, sprite.Color);

        bot.ShowPalette(Palette.Standard);   // switched back in the options: the colours it was made with
        Assert.Equal(Hex("#E8505B"), sprite.Color);
        Assert.Equal(Hex("#FF5A5F"), bot.HealthWidget.SceneObject.GetComponentsInChildren<UIImage>()[1].Color);
    }
}
