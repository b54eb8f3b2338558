using System.Runtime.InteropServices;
using Ragbrawl.Engine;

namespace Ragbrawl.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.CancelKeyPress += OnCancelKey;
        // A terminal closed (SIGHUP) or a polite kill (SIGTERM) ends the game like Ctrl+C: stored, summary printed.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        return AppRunner.Run(args, Console.Out, Console.Error);
    }

    /// <summary>The first Ctrl+C ends the run cleanly (store saved); a second one ends the process at once.</summary>
    private static void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        if (AppLifetime.QuitRequested) return;
        e.Cancel = true;
        AppLifetime.RequestQuit("Ctrl+C");
    }

    /// <summary>The first signal ends the run cleanly; a second one of the kind takes its default course.</summary>
    private static void OnSignal(PosixSignalContext context)
    {
        if (AppLifetime.QuitRequested) return;
        context.Cancel = true;
        AppLifetime.RequestQuit(context.Signal.ToString());
    }
}
