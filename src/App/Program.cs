using Ragbrawl.Engine;

namespace Ragbrawl.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.CancelKeyPress += OnCancelKey;
        return AppRunner.Run(args, Console.Out, Console.Error);
    }

    /// <summary>The first Ctrl+C ends the run cleanly (store saved); a second one ends the process at once.</summary>
    private static void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        if (AppLifetime.QuitRequested) return;
        e.Cancel = true;
        AppLifetime.RequestQuit();
    }
}
