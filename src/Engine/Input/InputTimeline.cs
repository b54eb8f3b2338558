using System.Globalization;
using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A scripted input file: one event per line, "SECONDS VERB ARGS…", '#' starts a comment. Lines
/// may come in any order; events at the same time keep the file's order.
/// </summary>
/// <remarks>
/// Verbs: down KEY, up KEY, tap KEY (up one frame later); pointer X Y (1920×1080 canvas),
/// pointer-down, pointer-up, click X Y (up one frame later); press NAME (clicks the UI element
/// whose scene object has that name); stick P X Y (player P's virtual stick, −1..1, held until
/// P's next stick line); grab-down P, grab-up P; autoplay on|off [P] (hands player P, or both,
/// back to the computer pilot or to the person); stick P off; focus on|off; wheel N;
/// touches [X Y]…; pad-connect G, pad-disconnect G, pad-stick G left|right X Y, pad-down G BUTTON,
/// pad-up G BUTTON (gamepad G, 1 to 4); scene SCENE (a recording's check). A recording
/// (<see cref="InputRecorder"/>) adds lines that are no events: see <see cref="InputRecording"/>.
/// </remarks>
public sealed class InputTimeline
{
    // The verbs an unknown verb's message lists: those written by hand (a recording's own are in the README).
    private static readonly string[] Verbs =
        { "down", "up", "tap", "pointer", "pointer-down", "pointer-up", "click", "press", "stick", "grab-down", "grab-up", "autoplay" };

    private InputTimeline(string file, List<InputTimelineEvent> events, InputRecording? recording)
    {
        File = file;
        Events = events;
        Recording = recording;
    }

    /// <summary>What a recorded run holds besides its events, or null for a timeline written by hand.</summary>
    public InputRecording? Recording { get; }

    /// <summary>The file name used in messages.</summary>
    public string File { get; }

    /// <summary>The events by time; same-time events in file order.</summary>
    public IReadOnlyList<InputTimelineEvent> Events { get; }

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k is not (Key.None or Key.Count))
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    private static readonly Dictionary<string, GamepadButton> ButtonsByName = Enum.GetValues<GamepadButton>()
        .Where(b => b != GamepadButton.Count)
        .ToDictionary(b => b.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>The most a recording may hold: many hours of play (a timeline written by hand stays under <see cref="BoundedFile.DefaultLimit"/>).</summary>
    public const int RecordingLimit = 256 * 1024 * 1024;

    /// <summary>
    /// Reads a timeline file; past <see cref="BoundedFile.DefaultLimit"/> bytes (or
    /// <see cref="RecordingLimit"/> for a recording) it is a <see cref="FileTooLargeException"/>.
    /// </summary>
    public static InputTimeline Load(string path, IReadOnlyList<TimelineCommand>? commands = null)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path);
        }
        catch (FileTooLargeException) when (StartsAsRecording(path))
        {
            text = BoundedFile.ReadAllText(path, RecordingLimit);
        }
        return Parse(text, path, commands);
    }

    /// <summary>A recording says so within its first lines ("0 recording VERSION").</summary>
    private static bool StartsAsRecording(string path)
    {
        using var file = System.IO.File.OpenRead(path);
        var head = new byte[4096];
        var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return System.Text.Encoding.UTF8.GetString(head, 0, read).Split('\n')
            .Any(l => l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) is [_, "recording", ..]);
    }

    /// <summary>Reads a timeline; <paramref name="commands"/> are the game's own verbs besides the built-in ones.</summary>
    public static InputTimeline Parse(string text, string file, IReadOnlyList<TimelineCommand>? commands = null)
    {
        var events = new List<InputTimelineEvent>();
        var recording = new InputRecordingReader(file);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words.Length > 1 && InputRecordingReader.Knows(words[1].ToLowerInvariant()))
            {
                CheckTime(words, file, i + 1);
                recording.Read(words[1].ToLowerInvariant(), words, i + 1);
            }
            else
            {
                events.Add(ParseLine(words, file, i + 1, commands));
            }
        }
        // A stable sort keeps the file order of same-time events.
        return new InputTimeline(file, events.OrderBy(e => e.Time).ToList(), recording.Finish(lines.Length));
    }

    private static double CheckTime(string[] w, string file, int line)
    {
        if (!double.TryParse(w[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || time < 0 || !double.IsFinite(time))
            throw new InputTimelineException(file, line, $"expected the time in seconds (0 or more) first, got \"{w[0]}\"");
        return time;
    }

    private static InputTimelineEvent ParseLine(string[] w, string file, int line, IReadOnlyList<TimelineCommand>? commands)
    {
        InputTimelineException Bad(string problem) => new(file, line, problem);

        var time = CheckTime(w, file, line);
        if (w.Length < 2) throw Bad("expected a verb after the time");
        var verb = w[1].ToLowerInvariant();

        void Arguments(int count, string usage)
        {
            if (w.Length - 2 != count) throw Bad($"expected \"{usage}\"");
        }

        float Number(int index, float min, float max)
        {
            if (!float.TryParse(w[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < min || v > max || !float.IsFinite(v))
                throw Bad($"expected a number from {min} to {max}, got \"{w[index]}\"");
            return v;
        }

        int Player(int index) => w[index] is "1" or "2" ? w[index][0] - '0' : throw Bad($"expected player 1 or 2, got \"{w[index]}\"");

        int Pad(int index) => w[index] is "1" or "2" or "3" or "4" ? w[index][0] - '0' : throw Bad($"expected gamepad 1 to 4, got \"{w[index]}\"");

        GamepadButton ButtonAt(int index) =>
            ButtonsByName.TryGetValue(w[index], out var b) ? b : throw Bad($"unknown gamepad button \"{w[index]}\"; expected one of {string.Join(", ", ButtonsByName.Keys)}");

        Key KeyAt(int index)
        {
            var name = w[index];
            if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.D0 + (name[0] - '0');
            // Names only: Enum.TryParse would also take numbers ("+100") and lists of flags ("P,G").
            return KeysByName.TryGetValue(name, out var key) ? key : throw Bad($"unknown key \"{name}\"");
        }

        const float Far = 100_000f;
        switch (verb)
        {
            case "down": Arguments(1, "SECONDS down KEY"); return new(time, InputTimelineVerb.KeyDown, line) { Key = KeyAt(2) };
            case "up": Arguments(1, "SECONDS up KEY"); return new(time, InputTimelineVerb.KeyUp, line) { Key = KeyAt(2) };
            case "tap": Arguments(1, "SECONDS tap KEY"); return new(time, InputTimelineVerb.KeyTap, line) { Key = KeyAt(2) };
            case "pointer":
                Arguments(2, "SECONDS pointer X Y");
                return new(time, InputTimelineVerb.PointerMove, line) { Value = new Vector2(Number(2, -Far, Far), Number(3, -Far, Far)) };
            case "pointer-down": Arguments(0, "SECONDS pointer-down"); return new(time, InputTimelineVerb.PointerDown, line);
            case "pointer-up": Arguments(0, "SECONDS pointer-up"); return new(time, InputTimelineVerb.PointerUp, line);
            case "click":
                Arguments(2, "SECONDS click X Y");
                return new(time, InputTimelineVerb.Click, line) { Value = new Vector2(Number(2, -Far, Far), Number(3, -Far, Far)) };
            case "press":
                if (w.Length < 3) throw Bad("expected \"SECONDS press NAME\"");
                return new(time, InputTimelineVerb.Press, line) { Name = string.Join(' ', w[2..]) };
            case "stick" when w.Length == 4 && w[3].Equals("off", StringComparison.OrdinalIgnoreCase):
                return new(time, InputTimelineVerb.StickOff, line) { Player = Player(2) };
            case "stick":
                Arguments(3, "SECONDS stick P X Y");
                return new(time, InputTimelineVerb.Stick, line) { Player = Player(2), Value = new Vector2(Number(3, -1, 1), Number(4, -1, 1)) };
            case "grab-down": Arguments(1, "SECONDS grab-down P"); return new(time, InputTimelineVerb.GrabDown, line) { Player = Player(2) };
            case "grab-up": Arguments(1, "SECONDS grab-up P"); return new(time, InputTimelineVerb.GrabUp, line) { Player = Player(2) };
            case "autoplay":
                if (w.Length is < 3 or > 4 || w[2].ToLowerInvariant() is not ("on" or "off")) throw Bad("expected \"SECONDS autoplay on|off [P]\"");
                return new(time, w[2].Equals("on", StringComparison.OrdinalIgnoreCase) ? InputTimelineVerb.AutoplayOn : InputTimelineVerb.AutoplayOff, line)
                {
                    Player = w.Length == 4 ? Player(3) : 0,
                };
            case "focus":
                if (w.Length != 3 || w[2].ToLowerInvariant() is not ("on" or "off")) throw Bad("expected \"SECONDS focus on|off\"");
                return new(time, w[2].Equals("on", StringComparison.OrdinalIgnoreCase) ? InputTimelineVerb.FocusOn : InputTimelineVerb.FocusOff, line);
            case "wheel":
                Arguments(1, "SECONDS wheel NOTCHES");
                return new(time, InputTimelineVerb.Wheel, line) { Value = new Vector2(Number(2, -Far, Far), 0) };
            case "touches":
                if (w.Length % 2 != 0) throw Bad("expected \"SECONDS touches [X Y]…\"");
                var points = new Vector2[(w.Length - 2) / 2];
                for (var p = 0; p < points.Length; p++) points[p] = new Vector2(Number(2 + 2 * p, -Far, Far), Number(3 + 2 * p, -Far, Far));
                return new(time, InputTimelineVerb.Touches, line) { Points = points };
            case "pad-connect": Arguments(1, "SECONDS pad-connect G"); return new(time, InputTimelineVerb.PadConnect, line) { Pad = Pad(2) };
            case "pad-disconnect": Arguments(1, "SECONDS pad-disconnect G"); return new(time, InputTimelineVerb.PadDisconnect, line) { Pad = Pad(2) };
            case "pad-stick":
                if (w.Length != 6 || w[3].ToLowerInvariant() is not ("left" or "right")) throw Bad("expected \"SECONDS pad-stick G left|right X Y\"");
                return new(time, InputTimelineVerb.PadStick, line)
                {
                    Pad = Pad(2), Right = w[3].Equals("right", StringComparison.OrdinalIgnoreCase), Value = new Vector2(Number(4, -1, 1), Number(5, -1, 1)),
                };
            case "pad-down": Arguments(2, "SECONDS pad-down G BUTTON"); return new(time, InputTimelineVerb.PadDown, line) { Pad = Pad(2), Button = ButtonAt(3) };
            case "pad-up": Arguments(2, "SECONDS pad-up G BUTTON"); return new(time, InputTimelineVerb.PadUp, line) { Pad = Pad(2), Button = ButtonAt(3) };
            case "scene":
                if (w.Length < 3) throw Bad("expected \"SECONDS scene SCENE\"");
                return new(time, InputTimelineVerb.SceneCheck, line) { Name = string.Join(' ', w[2..]) };
            default:
                if (commands?.FirstOrDefault(c => c.Verb == verb) is { } command)
                {
                    var arguments = w[2..];
                    if (command.Check(arguments) is { } problem) throw Bad($"{problem}; expected \"{command.Usage}\"");
                    return new(time, InputTimelineVerb.Command, line) { Command = command, Arguments = arguments };
                }
                var known = commands == null ? Verbs : Verbs.Concat(commands.Select(c => c.Verb));
                throw Bad($"unknown verb \"{w[1]}\"; expected one of {string.Join(", ", known)}");
        }
    }
}
