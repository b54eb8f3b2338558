/*
 * Checks how GameLauncher.WindowOptionsFor combines the command line with the display settings
 * stored on disk, without opening a window. Each test stores settings through Remembering, asks
 * for the window options and compares them; closing is played by calling the WhenClosing callback
 * directly.
 */
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

/// <summary>The window a run opens: the remembered one unless the command line says otherwise, stored again when a player's session closes.</summary>
[Collection(Code.MenuFixture.Collection)]
public sealed class WindowOptionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragbrawl-window-").FullName;

    /// <summary>
    /// Loads the file again after storing, so the tests work with what reached the disk and not
    /// with the object that was changed.
    /// </summary>
    private DesktopSettings Remembering(DisplaySettings display)
    {
        var settings = DesktopSettings.Load(Path.Combine(folder, DesktopSettings.FileName));
        settings.SetDisplay(display);
        return DesktopSettings.Load(Path.Combine(folder, DesktopSettings.FileName));
    }

    [Fact]
    public void the_remembered_window_opens_again_and_the_closing_place_is_stored()
    {
        var settings = Remembering(new DisplaySettings { Width = 1000, Height = 600, X = 30, Y = 40, VSync = false, FrameCap = 0 });
        var w = GameLauncher.WindowOptionsFor(new AppOptions(), settings, folder, () => { });
        Assert.Equal((1000, 600, 30, 40, false, false, 0), (w.Width, w.Height, w.X, w.Y, w.Fullscreen, w.VSync, w.FrameCap));

        w.WhenClosing!(new WindowPlacement(1111, 666, 5, 6, Fullscreen: true));
        var next = DesktopSettings.Load(Path.Combine(folder, DesktopSettings.FileName)).Display;
        // A placement carries no VSync or frame cap, so these two must survive from the settings
        // stored before.
        Assert.Equal(new DisplaySettings { Width = 1111, Height = 666, X = 5, Y = 6, Fullscreen = true, VSync = false, FrameCap = 0 }, next);
    }

    [Fact]
    public void the_command_line_has_its_say_and_a_timed_run_leaves_the_remembered_window_alone()
    {
        var settings = Remembering(new DisplaySettings { Width = 1000, Height = 600, X = 30, Y = 40, Fullscreen = true });
        var sized = GameLauncher.WindowOptionsFor(new AppOptions { WindowSize = (1600, 900) }, settings, folder, () => { });
        // A size from the command line also drops the remembered position and fullscreen; null
        // leaves the place open.
        Assert.Equal((1600, 900, null, null, false), (sized.Width, sized.Height, sized.X, sized.Y, sized.Fullscreen));

        var timed = GameLauncher.WindowOptionsFor(new AppOptions { Seconds = 3, Fullscreen = true }, settings, folder, () => { });
        Assert.True(timed.Fullscreen);
        // Without a closing callback nothing stores the placement of a run limited by Seconds.
        Assert.Null(timed.WhenClosing);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
