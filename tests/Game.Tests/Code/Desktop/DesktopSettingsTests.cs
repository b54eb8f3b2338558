/*
 * Loads and writes settings.json in a temporary folder and compares the result with the defaults
 * or with what was set. Damaged input has to end in one log line, default settings and a renamed
 * copy of the file. The round-trip test changes settings through the setters and loads the same
 * path into a second object, so its values can only have come from disk. LogLines gathers the
 * warnings of a whole test, so its count also shows when a load was quiet.
 */
using System.Text;
using Ragbrawl.Assets;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Desktop;

/// <summary>settings.json: what is written reads back; a damaged file gives one warning, is set aside, and the defaults apply.</summary>
public sealed class DesktopSettingsTests : MenuFixture
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragbrawl-settings-").FullName;

    private string FilePath => Path.Combine(folder, DesktopSettings.FileName);

    /// <summary>
    /// Rows go from broken JSON and a wrong root to single bad values: unknown names, wrong types,
    /// an empty key list, reserved keys and numbers out of range. "7" is a case of its own because
    /// Enum.Parse accepts digits. "D" clashes with player 1's default for swinging forward, and
    /// 1e40 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("{ \"controls\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"controls\": { \"player1\": { \"up\": [\"Banana\"] } } }")]
    [InlineData("{ \"controls\": { \"player1\": { \"up\": [\"7\"] } } }")]
    [InlineData("{ \"controls\": { \"player1\": { \"up\": \"W\" } } }")]
    [InlineData("{ \"controls\": { \"player1\": { \"up\": [] } } }")]
    [InlineData("{ \"controls\": { \"player1\": { \"up\": [\"D\"] } } }")]
    [InlineData("{ \"controls\": { \"player2\": { \"grab\": [\"Escape\"] } } }")]
    [InlineData("{ \"controls\": { \"player2\": { \"padGrab\": [\"Start\"] } } }")]
    [InlineData("{ \"touchControls\": \"sometimes\" }")]
    [InlineData("{ \"display\": { \"width\": 10 } }")]
    [InlineData("{ \"display\": { \"vsync\": \"yes\" } }")]
    [InlineData("{ \"display\": { \"frameCap\": 1e40 } }")]
    [InlineData("{ \"play\": { \"difficulty\": \"brutal\" } }")]
    [InlineData("{ \"play\": { \"shake\": 1.5 } }")]
    [InlineData("{ \"play\": { \"finishingBlow\": 0 } }")]
    [InlineData("{ \"play\": { \"instantReplay\": \"off\" } }")]
    public void a_damaged_file_gives_one_warning_the_defaults_and_is_kept_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        var settings = DesktopSettings.Load(FilePath);

        // Single fails on a second warning as well as on none.
        var warning = Assert.Single(LogLines);
        Assert.StartsWith($"warn: {FilePath} is damaged (", warning);
        Assert.Contains("the default settings are used", warning);
        // The parser's message or the file's text must not break the warning into several log
        // lines.
        Assert.DoesNotContain('\n', warning);
        for (var p = 1; p <= 2; p++) Assert.Equal(PlayerBindings.Table.Of(p), settings.Bindings.Of(p));
        Assert.Equal(new DisplaySettings(), settings.Display);
        Assert.Equal(TouchControlsMode.Auto, settings.TouchControls);
        // The file is moved, not copied: its old path is free for new settings, and the one copy
        // still holds the player's exact text.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"))));
    }

    [Fact]
    public void bytes_that_are_not_utf8_are_damage_too()
    {
        // 0xFF and 0xFE never occur in valid UTF-8, so decoding must fail instead of putting in
        // replacement characters.
        File.WriteAllBytes(FilePath, [0x7B, 0xFF, 0xFE, 0x7D]);
        DesktopSettings.Load(FilePath);
        Assert.Contains("not UTF-8 text", Assert.Single(LogLines));
    }

    [Fact]
    public void what_is_written_reads_back_and_members_left_out_keep_their_defaults()
    {
        // No file exists yet. That is no damage: the log is still empty at the end of the test.
        var settings = DesktopSettings.Load(FilePath);
        // Null means the key was accepted; a refusal would return a reason. No save is called here
        // or below, so each setter has to write the file itself.
        Assert.Null(settings.BindKey(2, ControlSlot.Grab, Key.M));
        settings.SetTouchControls(TouchControlsMode.Always);
        var display = new DisplaySettings { Width = 1600, Height = 900, X = -20, Y = 40, Fullscreen = true, VSync = false, FrameCap = 144 };
        settings.SetDisplay(display);
        var play = new PlaySettings { Difficulty = Difficulty.Hard, FinishingBlow = false, InstantReplay = false, Palette = Palette.ColourBlind, ShakeIntensity = 0.25f, FlashIntensity = 0f };
        settings.SetPlay(play);

        var again = DesktopSettings.Load(FilePath);
        // The new key replaces the whole list, so both Right Shift and Enter are gone from player
        // 2's grab.
        Assert.Equal([Key.M], again.Bindings.Of(2)!.ButtonKeys);
        Assert.Equal(PlayerBindings.Table.Of(1), again.Bindings.Of(1));
        Assert.Equal(TouchControlsMode.Always, again.TouchControls);
        Assert.Equal(display, again.Display);
        Assert.Equal(play, again.Play);

        // Overwrites the full file with a single member, so the other values must come from the
        // defaults and not from the earlier settings.
        File.WriteAllText(FilePath, "{ \"display\": { \"width\": 1024 } }");
        var partial = DesktopSettings.Load(FilePath);
        Assert.Equal(new DisplaySettings { Width = 1024 }, partial.Display);
        Assert.Equal(new PlaySettings(), partial.Play);
        Assert.Empty(LogLines);
    }

    public override void Dispose()
    {
        // The base goes first, so the folder is deleted only once the fixture is finished with it.
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
