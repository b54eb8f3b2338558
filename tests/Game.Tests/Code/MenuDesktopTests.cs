/*
 * Opens the real menu scene and uses it as a desktop player would: arrows and Enter, the settings
 * panel with Escape, and Quit. OpenMenu stores a record, loads scene 0 and runs one frame, and
 * each test then finds the menu's component in the scene.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The menu on a desktop: chosen with the keyboard, its own settings panel, and Quit.</summary>
public sealed class MenuDesktopTests : MenuFixture
{
    private static readonly Lazy<ContentLibrary> Content = new(() => ContentLibrary.Open());

    protected override ISceneSource? Scenes => Content.Value;

    private void OpenMenu(string record = """{"Level":3}""")
    {
        Store.SetString(LocalStorage.Key, record);
        Assert.True(Host.Load(0));
        Host.Frame();
    }

    [Fact]
    public void the_arrows_show_and_move_the_focus_and_enter_starts_the_focused_mode()
    {
        OpenMenu();
        var focus = Host.Scene.Find<UIFocusGroup>()!;
        // The first arrow press brings the focus up on the single-player button. Enter then loads
        // level 3, the level in the stored record.
        Host.Tap(Key.Right);
        Assert.Equal("SingleButton", focus.Focused?.Name);
        Host.Tap(Key.Enter);
        Host.Frame();
        Assert.Equal(3, Host.Scene.Index);
    }

    [Fact]
    public void the_settings_panel_switches_a_preference_stores_it_and_closes_on_escape()
    {
        OpenMenu();
        var menu = Host.Scene.Find<MenuSettings>()!;
        menu.Open();
        Host.Frame();
        Assert.True(menu.IsOpen);
        Assert.True(Prefs.IsSoundEnabled);

        menu.Settings.SoundToggle!.GetComponent<UIButton>()!.Click();
        Host.Tap(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(Prefs.IsSoundEnabled);
        // The fallback is 1, so reading 0 shows that the switch was written to the store and not
        // only changed in memory.
        Assert.Equal(0, Store.GetInt("is_sound_enabled", 1));
    }

    [Fact]
    public void quit_asks_the_app_to_end()
    {
        OpenMenu();
        // The quit request is static, so it is cleared before the call to make the check
        // meaningful, and afterwards so that it does not reach the next test.
        AppLifetime.Reset();
        Host.Scene.Find<QuitButton>()!.Quit();
        Assert.True(AppLifetime.QuitRequested);
        AppLifetime.Reset();
    }
}
