using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>
/// What an error nobody handled leaves behind: crash-&lt;time&gt;.txt in the save folder with the
/// version, the scene, the error and the last seconds of the log, for the player to send along.
/// </summary>
internal static class CrashReport
{
    /// <summary>How far back the log goes in a report.</summary>
    public static readonly TimeSpan LogSpan = TimeSpan.FromSeconds(30);

    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Writes the report and returns its path, or null when even that failed (the reason is logged).</summary>
    public static string? Write(string saveFolder, Exception error, Runtime? runtime)
    {
        var now = DateTime.Now;
        var path = Path.Combine(saveFolder, $"crash-{now:yyyyMMdd-HHmmss}.txt");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(saveFolder, $"crash-{now:yyyyMMdd-HHmmss}-{n}.txt");
        var text = new StringBuilder()
            .AppendLine($"Ragbrawl {Version}")
            .AppendLine($"Time: {now:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine($"System: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}")
            .AppendLine($"Scene: {SceneOf(runtime)}")
            .AppendLine()
            .AppendLine("Error:")
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine($"Log, the last {LogSpan.TotalSeconds:0} seconds:");
        foreach (var line in Log.Recent(LogSpan)) text.AppendLine(line);
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(text.ToString()));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the crash report {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The line telling the player what happened and where the report is.</summary>
    public static string Notice(Exception error, string? path)
    {
        var what = error.Message.ReplaceLineEndings(" ");
        if (what.Length > 160) what = what[..160] + "…";
        return path == null
            ? $"ragbrawl: the game stopped on an error it could not handle ({what}); the store was saved"
            : $"ragbrawl: the game stopped on an error it could not handle ({what}); the store was saved and a crash report written to {path}";
    }

    private static string SceneOf(Runtime? runtime)
    {
        if (runtime is null) return "none loaded";
        try
        {
            var scene = runtime.Scene;
            return scene.Index >= 0 ? $"{scene.Index} ({scene.Name})" : scene.Name;
        }
        catch (InvalidOperationException)
        {
            return "none loaded";
        }
    }
}
