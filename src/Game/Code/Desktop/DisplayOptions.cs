using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The display buttons of the controls screen: fullscreen, vsync and the frame cap, applied to the
/// open window at once and kept in settings.json for the next start.
/// </summary>
public sealed class DisplayOptions : Component
{
    /// <summary>The frame caps the button steps through; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    public UIText? Fullscreen;
    public UIText? VSync;
    public UIText? FrameCap;

    private DesktopSettings Settings => DesktopSettings.For(Runtime);

    /// <summary>The open window, or none (headless): then a choice waits for the next start.</summary>
    private IDisplayControl? Window => Runtime.Services.Get<IDisplayControl>();

    protected override void WhenEnabled() => Show();

    public void ToggleFullscreen()
    {
        if (Window is { } window)
        {
            window.ToggleFullscreen();
            Settings.SetDisplay(Settings.Display with { Fullscreen = window.Fullscreen });
        }
        else Settings.SetDisplay(Settings.Display with { Fullscreen = !Settings.Display.Fullscreen });
        Show();
    }

    public void ToggleVSync()
    {
        var on = !Settings.Display.VSync;
        if (Window is { } window) window.VSync = on;
        Settings.SetDisplay(Settings.Display with { VSync = on });
        Show();
    }

    public void NextFrameCap()
    {
        var at = Array.IndexOf(FrameCaps, Settings.Display.FrameCap);
        var cap = FrameCaps[(at + 1) % FrameCaps.Length];
        if (Window is { } window) window.FrameCap = cap;
        Settings.SetDisplay(Settings.Display with { FrameCap = cap });
        Show();
    }

    private void Show()
    {
        var display = Settings.Display;
        var fullscreen = Window?.Fullscreen ?? display.Fullscreen;
        if (Fullscreen != null) Fullscreen.Text = fullscreen ? "Fullscreen: on" : "Fullscreen: off";
        if (VSync != null) VSync.Text = display.VSync ? "VSync: on" : "VSync: off";
        if (FrameCap != null) FrameCap.Text = display.FrameCap == 0 ? "Frame cap: none" : $"Frame cap: {display.FrameCap}";
    }
}
