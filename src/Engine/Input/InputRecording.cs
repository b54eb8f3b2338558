using System.Security.Cryptography;
using System.Text;

namespace Ragbrawl.Engine;

/// <summary>
/// What a recorded timeline (written by <see cref="InputRecorder"/>) holds besides its input events:
/// how the run started, its seed, the frame times it used, copies of the save files it started
/// from, the host's own options and a fingerprint of how it ended. Replaying all of it on the
/// headless host repeats the run exactly.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    internal InputRecording(string file) => File = file;

    public string File { get; }

    public int Seed { get; internal set; }

    /// <summary>The first scene, as the run was started on it.</summary>
    public SceneRequest Start { get; internal set; } = SceneRequest.ByIndex(0);

    /// <summary>The first scene was loaded at the end of the first frame (a window), not before it (headless).</summary>
    public bool StartsAfterFirstFrame { get; internal set; }

    /// <summary>Every frame's real seconds, in order.</summary>
    public IReadOnlyList<float> FrameTimes => frameTimes;

    internal readonly List<float> frameTimes = new();

    /// <summary>Save files as they were when the run started, by file name.</summary>
    public IReadOnlyDictionary<string, byte[]> SaveFiles => saveFiles;

    internal readonly Dictionary<string, byte[]> saveFiles = new(StringComparer.Ordinal);

    /// <summary>The host's own settings of the run ("option NAME WORDS…"), with their lines.</summary>
    public IReadOnlyList<RecordingOption> Options => options;

    internal readonly List<RecordingOption> options = new();

    /// <summary>What stopped the recorded run after its last frame (Ctrl+C, a signal), or null.</summary>
    public string? QuitReason { get; internal set; }

    /// <summary><see cref="SummaryHash"/> of the run's summary, or null when the run ended without one.</summary>
    public string? EndSummary { get; internal set; }

    /// <summary>The line of the "end" entry, for messages.</summary>
    public int EndLine { get; internal set; }

    /// <summary>A short fingerprint of a run's summary, to tell a replay that ended otherwise.</summary>
    public static string SummaryHash(string summary) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(summary.ReplaceLineEndings("\n"))))[..16];
}
