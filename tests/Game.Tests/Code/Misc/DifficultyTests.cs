/*
 * Spawns one player and one bot and compares their health loss, notice radius and swing speed with
 * the chosen difficulty. The constructor lays the floor and fetches the settings, and Fighters
 * does the spawning. The theory sets the difficulty before the spawn, while the other test changes
 * it afterwards to show that living fighters follow the change.
 */
using System.Numerics;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>Difficulty: what it scales in a level's fight, that normal scales nothing, and that a change acts at once.</summary>
public sealed class DifficultyTests : FighterFixture
{
    private readonly DesktopSettings settings;

    public DifficultyTests()
    {
        AddFloor();
        settings = DesktopSettings.For(Host.Runtime);
    }

    /// <summary>
    /// Easy multiplies the three normal values by 0.6, 0.75 and 0.8, and Hard by 1.4, 1.35 and 1.2;
    /// for example 1.5 * 1.35 = 2.025.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 100f, 1.5f, 30f)]
    [InlineData(Difficulty.Easy, 60f, 1.125f, 24f)]
    [InlineData(Difficulty.Hard, 140f, 2.025f, 36f)]
    public void the_player_takes_and_the_bots_notice_and_swing_by_the_difficulty(Difficulty difficulty, float playerLoss, float notice, float swing)
    {
        settings.SetPlay(new PlaySettings { Difficulty = difficulty });
        var (player, bot) = Fighters();

        player.Hurt(100f);
        bot.Hurt(100f);

        Assert.Equal(playerLoss, player.InitHealth - player.Health, 3);
        Assert.Equal(100f, bot.InitHealth - bot.Health, 3);
        Assert.Equal(notice, bot.NoticeRadius, 4);
        Assert.Equal(swing, MathF.Abs(bot.SwingSpeed), 4);
        Assert.Equal(30f, MathF.Abs(player.SwingSpeed), 4);
    }

    [Fact]
    public void a_change_of_difficulty_acts_on_the_next_hit()
    {
        var (player, bot) = Fighters();
        player.Hurt(100f);
        settings.SetPlay(settings.Play with { Difficulty = Difficulty.Hard });
        player.Hurt(100f);

        // The first hit cost 100 and the second 140, so health already lost is not rescaled by the
        // change.
        Assert.Equal(240f, player.InitHealth - player.Health, 3);
        Assert.Equal(1.5f * 1.35f, bot.NoticeRadius, 4);
    }

    private (Stickman Player, Stickman Bot) Fighters()
    {
        var player = Spawn("stickman-player", new Vector2(-6, 0));
        var bot = Spawn("stickman-bot", new Vector2(0, 0), facingLeft: true);
        InitAll();
        return (player, bot);
    }
}
