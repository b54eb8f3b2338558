/*
 * Turns the command line into a checked, immutable record and its scene list into requests the
 * content library knows. Parse only splits the list into items; ResolveScenes expands them later,
 * because it needs the library, which is opened from the parsed content folder. Bad input surfaces
 * as an ArgumentException from either step, so callers have to guard both.
 */
using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Playtest;

/// <summary>The playtest's command line, checked: which scenes, how many seeds, which skill, how long.</summary>
internal sealed record PlaytestOptions
{
    public const string Usage = """
        usage: dotnet run -c Release --project tools/Playtest -- [options]
          --scenes LIST    scene indices, ranges and names, comma-separated (default 1-80): 1-80,sandbox
          --seeds N        seeds 1..N per scene (default 5)
          --skill SKILL    easy, normal or hard (default normal)
          --seconds S      game seconds a run may last (default 120)
          --jobs N         games played at once (default: the number of cores)
          --out DIR        where the table and chart go (default playtest)
          --content DIR    content folder (default: the repository's)
          --sheet FILE     instead of playing: a contact sheet of the scenes' first frames (a PNG)
        """;

    public IReadOnlyList<string> Scenes { get; init; } = ["1-80"];
    public int Seeds { get; init; } = 5;
    public AutopilotSkill Skill { get; init; } = AutopilotSkill.Normal;
    public double Seconds { get; init; } = 120;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public string OutputFolder { get; init; } = "playtest";
    public string? ContentFolder { get; init; }

    /// <summary>The options, or an <see cref="ArgumentException"/> saying what is wrong.</summary>
    public static PlaytestOptions Parse(string[] args)
    {
        // Each option replaces the record with a changed copy, so options left out keep their
        // defaults and a repeated option takes its last value.
        var options = new PlaytestOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so args[i] is the option before the call and the value
            // after it. In Whole(args[i], Value(), 1) the arguments are evaluated left to right,
            // giving "--seeds" and then "5"; swapping them would put the wrong text in the error
            // message.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--scenes" => options with { Scenes = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
                "--seeds" => options with { Seeds = Whole(args[i], Value(), 1) },
                "--skill" => options with { Skill = AutopilotSettings.ParseSkill(Value()) ?? throw new ArgumentException($"--skill: expected easy, normal or hard, got \"{args[i]}\"") },
                "--seconds" => options with { Seconds = Positive(args[i], Value()) },
                "--jobs" => options with { Jobs = Whole(args[i], Value(), 1) },
                "--out" => options with { OutputFolder = Value() },
                "--content" => options with { ContentFolder = Value() },
                _ => throw new ArgumentException($"unknown option \"{args[i]}\""),
            };
        }
        return options;
    }

    /// <summary>
    /// The scenes asked for, in order, each once; indices and names that name no scene come back
    /// in <paramref name="missing"/>.
    /// </summary>
    public IReadOnlyList<SceneRequest> ResolveScenes(ContentLibrary library, List<string> missing)
    {
        var found = new List<SceneRequest>();
        foreach (var item in Scenes)
        {
            foreach (var request in Expand(item))
            {
                // Overlapping items are harmless: "1-3,2" gives 1, 2, 3, with the first mention
                // setting the order.
                if (found.Contains(request)) continue;
                if (library.Exists(request)) found.Add(request);
                else missing.Add(request.ToString());
            }
        }
        return found;
    }

    /// <summary>
    /// Parse has trimmed the items and dropped empty ones. As an iterator this runs only while
    /// ResolveScenes loops over it, so its exceptions appear there.
    /// </summary>
    private static IEnumerable<SceneRequest> Expand(string item)
    {
        var dash = item.IndexOf('-');
        // Both sides must be numbers for a range, so a name with a dash in it falls through to
        // ByName. A dash in first place does not count either.
        if (dash > 0 && int.TryParse(item[..dash], out var from) && int.TryParse(item[(dash + 1)..], out var to))
        {
            // Equal ends are allowed: "7-7" is scene 7 alone.
            if (to < from) throw new ArgumentException($"--scenes: the range {item} runs backwards");
            for (var i = from; i <= to; i++) yield return SceneRequest.ByIndex(i);
        }
        else if (item.All(char.IsAsciiDigit)) yield return SceneRequest.ByIndex(int.Parse(item, CultureInfo.InvariantCulture));
        else yield return SceneRequest.ByName(item);
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-1", "+3" and " 3" are refused, as is a number
    /// too large for an int.
    /// </summary>
    private static int Whole(string option, string text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min
            ? v
            : throw new ArgumentException($"{option}: expected a whole number from {min}, got \"{text}\"");

    /// <summary>
    /// An exponent is allowed, so "1e2" is 100. NaN fails v &gt; 0, and infinity fails IsFinite.
    /// </summary>
    private static double Positive(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new ArgumentException($"{option}: expected a number of seconds above 0, got \"{text}\"");
}
