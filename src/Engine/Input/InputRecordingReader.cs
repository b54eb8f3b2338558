/*
 * Collects the recording-only lines of a timeline into one InputRecording and refuses a set that
 * does not add up. A caller can ask Knows whether a verb belongs here, passes such lines to Read
 * one at a time, and calls Finish once after the last. Read checks a line by itself and against
 * earlier ones, throwing an InputTimelineException that carries the line number. Finish makes the
 * checks that need the whole file, such as missing lines and the frame count. The recording is
 * filled in place, so it is complete only once Finish has returned it.
 */
using System.Globalization;

namespace Ragbrawl.Engine;

/// <summary>Reads the lines only a recording has (its start, seed, frame times, save copies, end) and checks that they make a whole recording.</summary>
internal sealed class InputRecordingReader
{
    /// <summary>
    /// Must stay in step with the switch in Read: a verb listed here without a case there ends in
    /// the ArgumentOutOfRangeException of the default branch.
    /// </summary>
    public static readonly string[] Verbs = { "recording", "seed", "start", "option", "save", "frames", "quit", "end" };

    private readonly string file;
    private readonly InputRecording recording;
    /// <summary>
    /// Zero means not seen yet, so line numbers passed to Read must start at 1.
    /// </summary>
    private int versionLine, seedLine, startLine, firstLine;
    private int endFrames = -1;

    public InputRecordingReader(string file)
    {
        this.file = file;
        recording = new InputRecording(file);
    }

    public static bool Knows(string verb) => Array.IndexOf(Verbs, verb) >= 0;

    /// <summary>
    /// The words in w include the whole line: w[1] is the verb and arguments start at w[2]. The
    /// time in w[0] is not looked at here.
    /// </summary>
    public void Read(string verb, string[] w, int line)
    {
        InputTimelineException Bad(string problem) => new(file, line, problem);
        if (firstLine == 0) firstLine = line;
        void Once(ref int seen)
        {
            if (seen != 0) throw Bad($"a second \"{verb}\" line (the first is line {seen})");
            seen = line;
        }

        switch (verb)
        {
            case "recording":
                Once(ref versionLine);
                if (w.Length != 3 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                    throw Bad("expected \"0 recording VERSION\"");
                if (version != InputRecording.FormatVersion)
                    throw Bad($"a recording of format {version}; this build replays format {InputRecording.FormatVersion}");
                return;
            case "seed":
                Once(ref seedLine);
                if (w.Length != 3 || !int.TryParse(w[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    throw Bad("expected \"0 seed N\" (a whole number)");
                recording.Seed = seed;
                return;
            case "start":
                Once(ref startLine);
                if (w.Length < 4 || w[2] is not ("window" or "headless")) throw Bad("expected \"0 start window|headless SCENE\"");
                recording.StartsAfterFirstFrame = w[2] == "window";
                var scene = string.Join(' ', w[3..]);
                // Digits that fit an int select by index, so "3" is scene 3; "99999999999"
                // overflows the parse and is taken as a name, like any other text.
                recording.Start = scene.All(char.IsAsciiDigit) && int.TryParse(scene, out var index)
                    ? SceneRequest.ByIndex(index)
                    : SceneRequest.ByName(scene);
                return;
            case "option":
                if (w.Length < 3) throw Bad("expected \"0 option NAME [WORDS…]\"");
                recording.options.Add(new RecordingOption(w[2], w[3..], line));
                return;
            case "save":
                if (w.Length != 4) throw Bad("expected \"0 save FILE BASE64\"");
                var name = w[2];
                if (name is "." or ".." || name.IndexOfAny(['/', '\\', ':']) >= 0) throw Bad($"expected a plain file name, got \"{name}\"");
                if (recording.saveFiles.ContainsKey(name)) throw Bad($"a second copy of {name}");
                // Four base64 characters hold at most three bytes, so this is always room enough:
                // 8 characters give a buffer of 9 for at most 6 bytes. The array is then cut to
                // the decoded length; "-" stands for an empty file.
                var bytes = new byte[w[3].Length * 3 / 4 + 3];
                if (w[3] == "-") bytes = Array.Empty<byte>();
                else if (Convert.TryFromBase64String(w[3], bytes, out var length)) Array.Resize(ref bytes, length);
                else throw Bad($"the copy of {name} is damaged (not base64)");
                recording.saveFiles[name] = bytes;
                return;
            case "frames":
                for (var i = 2; i < w.Length; i++)
                {
                    // Written as !(dt >= 0) so that NaN, which fails every comparison, is refused
                    // along with negatives.
                    if (!float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt >= 0) || !float.IsFinite(dt) || dt > 10)
                        throw Bad($"expected frame times in seconds (0 to 10), got \"{w[i]}\"");
                    // Times append across lines, so file order is frame order: 130 frames recorded
                    // at 60 per line arrive as 60, 60 and 10.
                    recording.frameTimes.Add(dt);
                }
                return;
            case "quit":
                if (recording.QuitReason != null) throw Bad("a second \"quit\" line");
                recording.QuitReason = w.Length > 2 ? string.Join(' ', w[2..]) : throw Bad("expected \"SECONDS quit REASON\"");
                return;
            case "end":
                if (recording.EndLine != 0) throw Bad($"a second \"end\" line (the first is line {recording.EndLine})");
                // The count is only stored here; Finish compares it.
                if (w.Length is < 3 or > 4 || !int.TryParse(w[2], NumberStyles.None, CultureInfo.InvariantCulture, out endFrames))
                    throw Bad("expected \"SECONDS end FRAMES [SUMMARY]\"");
                recording.EndLine = line;
                recording.EndSummary = w.Length == 4 ? w[3] : null;
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(verb), verb, "not a recording verb");
        }
    }

    /// <summary>The whole recording, or null when the file has none of its lines (a plain timeline).</summary>
    public InputRecording? Finish(int lastLine)
    {
        // No recording line at all means a plain timeline, which is not an error.
        if (firstLine == 0) return null;
        if (versionLine == 0) throw new InputTimelineException(file, firstLine, "a recording's line in a file with no \"0 recording VERSION\" line");
        if (seedLine == 0) throw new InputTimelineException(file, versionLine, "the recording has no \"0 seed N\" line");
        if (startLine == 0) throw new InputTimelineException(file, versionLine, "the recording has no \"0 start window|headless SCENE\" line");
        if (recording.EndLine == 0) throw new InputTimelineException(file, lastLine, "the recording has no \"end\" line: it was cut short");
        // Catches lost or extra "frames" lines: an end count of 130 with 70 times read is refused.
        if (endFrames != recording.frameTimes.Count)
            throw new InputTimelineException(file, recording.EndLine, $"the recording ends after {endFrames} frames but holds {recording.frameTimes.Count} frame times");
        return recording;
    }
}
