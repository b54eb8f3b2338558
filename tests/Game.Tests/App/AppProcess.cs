using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ragbrawl.Game.Tests.App;

/// <summary>The game's executable run as its own process, for what only a process shows: signals, kills, exit codes.</summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public AppProcess(params string[] args) : this(new Dictionary<string, string?>(), args) { }

    public AppProcess(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Ragbrawl"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>Waits for the condition, checked every 20 ms; false if the process ended or the time ran out first.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited || watch.Elapsed.TotalSeconds > seconds) return condition();
            Thread.Sleep(20);
        }
        return true;
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill {signal} failed");
    }

    /// <summary>Exit code and output once the process has ended (killed after the time given).</summary>
    public (int Code, string Stdout, string Stderr) Finish(double seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) process.Kill();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    public const int SIGHUP = 1, SIGINT = 2, SIGKILL = 9, SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
