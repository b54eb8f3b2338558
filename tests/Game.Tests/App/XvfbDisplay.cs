using System.Diagnostics;

namespace Ragbrawl.Game.Tests.App;

/// <summary>An X server of the test's own for a real window, where the machine has Xvfb (CI installs it).</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;

    private XvfbDisplay(string name)
    {
        Name = name;
        server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $"{name} -screen 0 1280x720x24 -nolisten tcp")
            { RedirectStandardError = true, UseShellExecute = false })!;
        Thread.Sleep(500);
    }

    /// <summary>A display started, or null without Xvfb; <paramref name="slot"/> keeps tests of one process on displays of their own.</summary>
    public static XvfbDisplay? TryStart(int slot = 0) =>
        File.Exists("/usr/bin/Xvfb") ? new XvfbDisplay($":{100 + (System.Environment.ProcessId + slot * 401) % 800}") : null;

    public string Name { get; }

    /// <summary>The environment of a game that opens its window here.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>The display goes away (as when the X server ends under a running game).</summary>
    public void Kill()
    {
        if (!server.HasExited) server.Kill();
    }

    public void Dispose()
    {
        Kill();
        server.Dispose();
    }
}
