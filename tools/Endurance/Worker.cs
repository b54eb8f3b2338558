using System.Diagnostics;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// This tool started again as a worker process (the game keeps run-wide state, so runs cannot
/// share a process, and a crash test needs a process to kill).
/// </summary>
internal static class Worker
{
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Worker).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
    }

    /// <summary>A fresh folder under the temporary folder, for one worker's saves.</summary>
    public static string TempFolder(string kind) =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"ragbrawl-{kind}-{Environment.ProcessId}-{Guid.NewGuid():N}")).FullName;

    public static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
