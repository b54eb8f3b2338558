/*
 * Drives the pause menu's options screen as a player would, in a real level on the headless host.
 * One test opens the screen, clicks through the options and then checks four places that must
 * agree: the settings in memory, the button labels, the file on disk and the objects already in
 * the scene. The other checks the stepping rule for strengths on its own. Each click is followed
 * by a frame, so labels are read after the screen has had a chance to update.
 */
using Ragbrawl.Assets;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Levels;

namespace Ragbrawl.Game.Tests.Code.Desktop;

/// <summary>The pause menu's options screen: each button steps its option at once, says it, and keeps it in settings.json.</summary>
public sealed class PlayOptionsScreenTests : LevelFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragbrawl-options-").FullName;

    private PauseMenu Pause => Host.Scene.Find<PauseMenu>()!;

    private string Label(string button) => Host.Scene.FindObject(button)!.GetComponentInChildren<UIText>()!.Text;

    private void Click(string button)
    {
        Host.Scene.FindObject(button)!.GetComponent<UIButton>()!.Click();
        Host.Frame();
    }

    [Fact]
    public void the_buttons_step_their_options_at_once_and_the_file_keeps_them()
    {
        // Set before the level opens, so that settings are looked up in this test's own temporary
        // folder, the one the file check below reads.
        Runtime.Services.Set(new SaveFolder(folder));
        OpenLevel(1);
        Host.Script.KeyDown(Key.Escape);
        Host.Frame();
        Host.Script.KeyUp(Key.Escape);
        Pause.OpenOptions();
        Host.Frame();
        Assert.Equal("Difficulty: normal", Label("DifficultyButton"));

        Click("DifficultyButton");
        Click("FinishButton");
        Click("InstantReplayButton");
        Click("PaletteButton");
        Click("ShakeButton");
        Click("FlashButton");
        // The second click shows that steps add up: flashes go 1, 0.5, 0.25, while shake, clicked
        // once, stops at 0.5.
        Click("FlashButton");

        var play = DesktopSettings.For(Runtime).Play;
        Assert.Equal(new PlaySettings { Difficulty = Difficulty.Hard, FinishingBlow = false, InstantReplay = false, Palette = Palette.ColourBlind, ShakeIntensity = 0.5f, FlashIntensity = 0.25f }, play);
        Assert.Equal(
            ["Difficulty: hard", "Slow-motion finish: off", "Instant replay: off", "Colours: colour-blind (blue / orange)", "Screen shake: 50%", "Flashes: 25%"],
            new[] { "DifficultyButton", "FinishButton", "InstantReplayButton", "PaletteButton", "ShakeButton", "FlashButton" }.Select(Label));
        // Loading from the path afresh proves the clicks were written out, not only held by the
        // running game.
        Assert.Equal(play, DesktopSettings.Load(Path.Combine(folder, DesktopSettings.FileName)).Play);
        Assert.False(Host.Scene.Find<FinishingBlow>()!.IsEnabled);
        var bot = Host.Scene.FindAll<Stickman>().First(s => s.IsBot);
        Assert.Equal(ColourBlindPalette.Map(new Color(0xE8 / 255f, 0x50 / 255f, 0x5B / 255f)), bot.Torso2.SpiteRenderers[0].Color);   // the level's bots turn orange at once

        Host.Script.KeyDown(Key.Escape);     // Esc leaves the screen for the menu
        Host.Frame();
        Assert.True(Pause.IsPaused);
        Assert.False(Host.Scene.FindObject("Options")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 0.5f)]   // a hand-written strength steps to the next one below
    public void strengths_step_down_and_come_round_to_full(float now, float next) =>
        Assert.Equal(next, PlayOptionsScreen.Next(now));
}
