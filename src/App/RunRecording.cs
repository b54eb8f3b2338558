using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>
/// <c>--record FILE</c>: the run written down as a timeline that replays it exactly headless, with
/// its seed, how its first scene started, the command line's autopilot and ads, and copies of the
/// save files it started from; at the end, its summary.
/// </summary>
internal static class RunRecording
{
    /// <summary>The save folder's files that change how a run goes.</summary>
    public static readonly string[] SaveFiles = [FileKeyValueStore.FileName, DesktopSettings.FileName];

    /// <summary>The save files as they are now (absent ones left out).</summary>
    public static IReadOnlyDictionary<string, byte[]> CopySave(string folder)
    {
        var copies = new Dictionary<string, byte[]>();
        foreach (var name in SaveFiles)
        {
            var path = Path.Combine(folder, name);
            try
            {
                if (File.Exists(path)) copies[name] = BoundedFile.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileTooLargeException)
            {
                throw new UsageException($"--record: cannot copy {path} into the recording: {e.Message}");
            }
        }
        return copies;
    }

    public static InputRecorder Start(AppOptions options, int seed, IReadOnlyDictionary<string, byte[]> save, bool inWindow)
    {
        var path = options.RecordFile!;
        InputRecorder recorder;
        try
        {
            recorder = new InputRecorder(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--record: cannot write {path}: {e.Message}");
        }
        var scene = options.Scene.Index?.ToString(CultureInfo.InvariantCulture) ?? options.Scene.Name;
        recorder.WriteLine($"# Ragbrawl {CrashReport.Version}: a recorded run; replay it with --headless --input {Path.GetFileName(path)}");
        recorder.WriteLine($"0 recording {InputRecording.FormatVersion}");
        recorder.WriteLine($"0 seed {seed.ToString(CultureInfo.InvariantCulture)}");
        recorder.WriteLine($"0 start {(inWindow ? "window" : "headless")} {scene}");
        if (options.Autoplay is { } pilot)
        {
            var players = (pilot.Player1 ? " 1" : "") + (pilot.Player2 ? " 2" : "");
            recorder.WriteLine($"0 option autoplay {pilot.Skill.ToString().ToLowerInvariant()}{players}");
        }
        recorder.WriteLine($"0 option ads {options.Ads.ToString().ToLowerInvariant()}");
        foreach (var (name, bytes) in save) recorder.WriteLine($"0 save {name} {(bytes.Length == 0 ? "-" : Convert.ToBase64String(bytes))}");
        return recorder;
    }

    /// <summary>A windowed run ended: the game hears it and the store is written, as a headless run ends, then the summary closes the recording.</summary>
    public static void Finish(InputRecorder recorder, Runtime runtime, IKeyValueStore store, int seed, string? error)
    {
        string? summary = null;
        try
        {
            GameLauncher.Quit(store);
            summary = RunSummaryJson.For(runtime, seed, error);
        }
        catch (Exception e)
        {
            Log.Error($"recording: the run's summary could not be written: {e.Message}");
        }
        recorder.Finish(summary);
    }
}
