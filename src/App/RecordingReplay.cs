using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>
/// <c>--input</c> given a recording: the run is set up as the recording was (seed, first scene,
/// autopilot, ads, a copy of its save) and, once every frame is replayed, its end is compared with
/// the recorded one.
/// </summary>
internal static class RecordingReplay
{
    /// <summary>The options as the recorded run had them; a command-line value that contradicts the recording is a usage error.</summary>
    public static AppOptions Apply(AppOptions options, InputRecording recording)
    {
        var file = recording.File;
        if (!options.Headless) throw new UsageException($"--input {file} is a recording: it replays with --headless");
        if (options.Seed is { } seed && seed != recording.Seed)
            throw new UsageException($"--seed {seed}: the recording {file} was made with seed {recording.Seed}; leave --seed out");
        if (options.Scene != SceneRequest.ByIndex(0) && options.Scene != recording.Start)
            throw new UsageException($"--scene {options.Scene}: the recording {file} starts in scene {recording.Start}; leave --scene out");
        AutopilotSettings? pilot = null;
        var ads = AdReadiness.Always;
        foreach (var option in recording.Options)
        {
            InputTimelineException Bad(string problem) => new(file, option.Line, problem);
            switch (option.Name)
            {
                case "autoplay":
                    var skill = option.Words.Count > 0 ? AutopilotSettings.ParseSkill(option.Words[0]) : null;
                    if (skill == null || option.Words.Skip(1).Any(w => w is not ("1" or "2")))
                        throw Bad("expected \"0 option autoplay easy|normal|hard [1] [2]\"");
                    pilot = new AutopilotSettings(skill.Value, option.Words.Contains("1"), option.Words.Contains("2"));
                    break;
                case "ads":
                    if (option.Words.Count != 1 || !Enum.TryParse(option.Words[0], ignoreCase: true, out ads) || !Enum.IsDefined(ads))
                        throw Bad("expected \"0 option ads always|never|random\"");
                    break;
                default:
                    throw Bad($"unknown option \"{option.Name}\"; expected autoplay or ads");
            }
        }
        if (options.Autoplay != null && options.Autoplay != pilot)
            throw new UsageException($"--autoplay: the recording {file} says who the computer plays; leave --autoplay and --autoplay-p2 out");
        return options with { Seed = recording.Seed, Scene = recording.Start, Autoplay = pilot, Ads = ads };
    }

    /// <summary>
    /// A save folder holding the recording's copy of the save: <paramref name="saveDirectory"/> when
    /// given (it must hold no save of its own), else a temporary folder removed when the process ends.
    /// The player's own save is never touched by a replay.
    /// </summary>
    public static string PrepareSaveFolder(InputRecording recording, string? saveDirectory)
    {
        var temporary = saveDirectory == null;
        var folder = saveDirectory ?? Path.Combine(Path.GetTempPath(), $"ragbrawl-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            if (!temporary && RunRecording.SaveFiles.Any(name => File.Exists(Path.Combine(folder, name))))
                throw new UsageException($"--save-dir: {folder} holds a save already; a recording replays on its own copy of the save it started from (give an empty folder, or leave --save-dir out)");
            foreach (var (name, bytes) in recording.SaveFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot set up the recording's save in {folder}: {e.Message}");
        }
        if (temporary) AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(folder);
        return Path.GetFullPath(folder);
    }

    /// <summary>True when the replay ended as the recording did; otherwise says so on <paramref name="stderr"/>.</summary>
    public static bool EndsAsRecorded(InputRecording recording, string summary, TextWriter stderr)
    {
        if (recording.EndSummary == null || recording.EndSummary == InputRecording.SummaryHash(summary)) return true;
        stderr.WriteLine($"ragbrawl: {recording.File}:{recording.EndLine}: the replay ended otherwise than the recorded run (its summary is in the comment above that line)");
        return false;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a temporary folder left behind is harmless
        }
    }
}
