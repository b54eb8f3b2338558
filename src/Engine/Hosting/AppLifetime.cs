namespace Ragbrawl.Engine;

/// <summary>
/// The app's run as a whole: a quit can be requested from anywhere (Ctrl+C, a quit button), and
/// <see cref="Quitting"/> is raised once on the main thread when the app ends — the window
/// closed, Ctrl+C, or a headless run finished — before the key-value store is saved.
/// </summary>
public static class AppLifetime
{
    private static volatile bool quitRequested;
    private static bool quitting;

    /// <summary>Raised once when the app ends; write what must be kept (the store is saved after it).</summary>
    public static event Action? Quitting;

    /// <summary>True once a quit was asked for; hosts end their frame loop when they see it.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>What asked for the quit ("Ctrl+C", "SIGTERM" …), or null.</summary>
    public static string? QuitReason { get; private set; }

    /// <summary>Asks the host to end the run after the current frame (safe from any thread).</summary>
    public static void RequestQuit(string? reason = null)
    {
        QuitReason ??= reason;
        quitRequested = true;
    }

    /// <summary>Raises <see cref="Quitting"/> if it has not been raised in this run. Hosts call it on the main thread.</summary>
    public static void NotifyQuitting()
    {
        if (quitting) return;
        quitting = true;
        Quitting?.Invoke();
    }

    /// <summary>Starts a new run: no quit requested, no handlers (an app run in-process more than once, as tests do).</summary>
    public static void Reset()
    {
        quitRequested = false;
        QuitReason = null;
        quitting = false;
        Quitting = null;
    }
}
