using System.Numerics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// The window's place on the desktop: borderless fullscreen and back, remembering the windowed size
/// and position so leaving fullscreen restores them (the window would otherwise keep the screen's size).
/// </summary>
internal sealed class WindowScreen : IDisplayControl
{
    private int width;
    private int height;
    private Vector2 position;
    private int frameCap;

    public WindowScreen()
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        position = Raylib.GetWindowPosition();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    bool IDisplayControl.Fullscreen => IsFullscreen;

    public bool VSync
    {
        get => Raylib.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int FrameCap
    {
        get => frameCap;
        set
        {
            frameCap = Math.Max(0, value);
            Raylib.SetTargetFPS(frameCap);
        }
    }

    /// <summary>Moves the window to a remembered place, unless no monitor shows that place any more.</summary>
    public void PlaceIfVisible(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);
            // a corner of the title bar must land on the monitor for the player to reach the window
            if (x + 64 < origin.X || x > origin.X + w - 64 || y < origin.Y || y > origin.Y + h - 64) continue;
            Raylib.SetWindowPosition(x, y);
            position = new Vector2(x, y);
            return;
        }
    }

    public void ToggleFullscreen()
    {
        if (IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)position.X, (int)position.Y);
            return;
        }
        Remember();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The windowed size and place (the ones kept from before fullscreen, while fullscreen).</summary>
    public WindowPlacement Placement()
    {
        var fullscreen = IsFullscreen;
        if (!fullscreen) Remember();
        return new WindowPlacement(width, height, (int)position.X, (int)position.Y, fullscreen);
    }

    private void Remember()
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        position = Raylib.GetWindowPosition();
    }
}
