namespace Ragbrawl.Engine;

/// <summary>Runs the frame in a native window. (Being built by the presentation work.)</summary>
public static class WindowHost
{
    /// <summary>True when a display is available for a window.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes or the timed run ends; returns the exit code.</summary>
    public static int Run(Runtime runtime, WindowOptions options)
    {
        _ = runtime;
        _ = options;
        throw new NotSupportedException("the window host is not available in this build yet");
    }
}
