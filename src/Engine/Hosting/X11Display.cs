using System.Runtime.InteropServices;

namespace Ragbrawl.Engine;

/// <summary>
/// What the window needs from Xlib itself: whether the display named by DISPLAY answers before a
/// window is opened on it (the window library crashes the process on a dead one), and a last
/// word when the connection to the X server is lost (Xlib ends the process right after it).
/// </summary>
public static unsafe class X11Display
{
    private const string LibraryName = "libX11.so.6";
    private static Action? connectionLost;

    /// <summary>
    /// False, with the reason, when DISPLAY names an X display that cannot be opened. True when it
    /// opens, or when there is no X to ask (Wayland, another system, no libX11): the window library decides.
    /// </summary>
    public static bool CanOpen(out string problem)
    {
        problem = "";
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        if (!NativeLibrary.TryLoad(LibraryName, out var library)) return true;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        var display = open(0);
        if (display == 0)
        {
            problem = $"no X server answers on {name}";
            return false;
        }
        close(display);
        return true;
    }

    /// <summary>Runs <paramref name="onLost"/> if the X connection breaks, just before Xlib ends the process.</summary>
    public static void WhenConnectionLost(Action onLost)
    {
        connectionLost = onLost;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnIOError);
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        try
        {
            Console.Error.WriteLine("ragbrawl: the connection to the display was lost; storing and ending");
            connectionLost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ragbrawl: storing after the display was lost failed: {e.Message}");
        }
        Console.Out.Flush();
        Console.Error.Flush();
        return 0;
    }
}
