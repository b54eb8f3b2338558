using System.Diagnostics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Hosting;

/// <summary>
/// Start-up time of the built game (src/App, Release): the process started, the menu scene loaded
/// and one frame run, the process gone, ROUNDS times each headless and (with a display) windowed.
/// The game is run for one frame (--seconds 1/60), so the figure is start to first frame plus the
/// quit (saving the store), which is small.
/// Usage: startup [ROUNDS=5] [SCENE=0].
/// </summary>
public static class StartupRun
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0]) : 5;
        var scene = args.Length > 1 ? args[1] : "0";
        var root = Path.GetDirectoryName(ContentLibrary.Open().Folder)!;
        var app = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Ragbrawl.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"startup: build the game first (dotnet build src/App -c Release): {app} is missing");
            return 2;
        }
        var saves = Path.Combine(Path.GetTempPath(), "ragbrawl-startup-" + Environment.ProcessId);
        Measure("headless", app, saves, rounds, ["--headless", "--scene", scene, "--seconds", "0.0167"]);
        if (WindowHost.HasDisplay) Measure("windowed", app, saves, rounds, ["--scene", scene, "--seconds", "0.0167"]);
        else Console.WriteLine("windowed: no display (run under xvfb-run -a)");
        try { Directory.Delete(saves, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static void Measure(string label, string app, string saves, int rounds, string[] args)
    {
        var times = new List<double>();
        for (var i = 0; i <= rounds; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(app);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--save-dir");
            start.ArgumentList.Add(saves);
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            // the first run fills the disk cache; it is left out
            if (i > 0) times.Add(watch.Elapsed.TotalMilliseconds);
            if (p.ExitCode != 0) Console.WriteLine($"{label}: exit code {p.ExitCode}");
        }
        times.Sort();
        Console.WriteLine($"{label}: start to first frame and quit, {rounds} runs: median {times[times.Count / 2]:0} ms, min {times[0]:0} ms, max {times[^1]:0} ms");
    }
}
