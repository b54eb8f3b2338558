/*
 * Declares the game's options and turns a parsed command line into checked AppOptions. Root is
 * what the command line is parsed with; the resulting ParseResult then goes to Read on the same
 * instance, because values are looked up by this instance's option objects. Checking has two
 * stages: the custom parsers add errors to the result during parsing, and Read throws the first of
 * those as a UsageException before it checks files, folders, ranges and options that exclude each
 * other. Nothing is created or written here.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>The command line: options, help, and checking of the values given.</summary>
internal sealed class AppCommandLine
{
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, sound or drawing; print a JSON summary at the end." };
    private readonly Option<string> scene = new("--scene") { Description = "Scene to start: a scene index (0 is the menu) or a scene file's name.", HelpName = "N|NAME" };
    private readonly Option<double> seconds = new("--seconds") { Description = $"Seconds to run (the run's own clock, not game time), then quit (headless default: {AppOptions.DefaultHeadlessSeconds}).", HelpName = "S" };
    private readonly Option<int> seed = new("--seed") { Description = "Seed of the game's random source, for a repeatable run.", HelpName = "N" };
    private readonly Option<string> saveDir = new("--save-dir") { Description = "Folder for the saved store and logs (default: the user data folder).", HelpName = "DIR" };
    private readonly Option<string> input = new("--input") { Description = "Input timeline file to play (see README.md).", HelpName = "FILE" };
    private readonly Option<string> record = new("--record") { Description = "Write the run as an input timeline that replays it exactly with --headless --input FILE (see README.md).", HelpName = "FILE" };
    private readonly Option<string> screenshot = new("--screenshot") { Description = "Windowed only: write a PNG at the end of a timed run.", HelpName = "FILE" };
    private readonly Option<string> ads = new("--ads") { Description = "Whether the simulated ads are ready: always, never or random.", HelpName = "always|never|random", DefaultValueFactory = _ => "always" };
    /// <summary>
    /// Zero or one value, so a bare --autoplay is allowed; AutoplayOf then takes the skill as
    /// normal.
    /// </summary>
    private readonly Option<string> autoplay = new("--autoplay") { Description = "The computer plays: the player's stickman, or both players of an arena.", HelpName = "easy|normal|hard", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string> autoplayP2 = new("--autoplay-p2") { Description = "The computer plays player 2 of an arena only.", HelpName = "easy|normal|hard", Arity = ArgumentArity.ZeroOrOne };
    private readonly Option<string> window = new("--window") { Description = "Windowed, at this size in pixels (e.g. 1600x900); the size and place are remembered otherwise.", HelpName = "WxH" };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles it)." };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Show every log line on stderr, debug lines and the sound and graphics back-ends' notes included." };
    private readonly Option<string> content = new("--content") { Description = "Content folder to read (default: the one beside the game).", HelpName = "DIR" };

    /// <summary>
    /// Only options whose text can be judged alone get a parser here; the scene, window size and
    /// autoplay skill stay plain text until Read's helpers interpret them.
    /// </summary>
    public AppCommandLine()
    {
        // Values of the wrong kind are told in the player's words, naming the option and the value.
        seconds.CustomParser = r => ParseValue(r, "a number of seconds", (string text, out double v) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v));
        // Takes digits with an optional sign: "-5" passes, while "1,000", "2.5" and a number too
        // large for an int all get the same error.
        seed.CustomParser = r => ParseValue(r, "a whole number", (string text, out int v) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v));
        // The assignment inside the test lowers the case first, so "Never" is accepted and stored
        // as "never".
        ads.CustomParser = r => ParseValue(r, "always, never or random", (string text, out string v) =>
            (v = text.ToLowerInvariant()) is "always" or "never" or "random");
        Root = new RootCommand("Ragbrawl: a 2D physics fighting game.")
        {
            headless, scene, seconds, seed, saveDir, input, record, screenshot, window, fullscreen, ads, content, autoplay, autoplayP2, verbose,
        };
    }

    public RootCommand Root { get; }

    /// <summary>The options, or a <see cref="UsageException"/> with one line saying what is wrong.</summary>
    public AppOptions Read(ParseResult result)
    {
        // Must come first: a custom parser that fails leaves a default value behind its error, and
        // the code below would take that for the player's choice. Only the first error is told.
        if (result.Errors.Count > 0) throw new UsageException(result.Errors[0].Message);

        var isHeadless = result.GetValue(headless);
        // GetValue gives 0 for an option that was not given, so GetResult is asked first to keep
        // "not given" (null) apart from "--seconds 0", which is refused below.
        double? duration = result.GetResult(seconds) != null ? result.GetValue(seconds) : null;
        // Written as !(d > 0) and not d <= 0 because the parser lets NaN through, and every
        // comparison with NaN is false; infinity is caught by the upper limit.
        if (duration is { } d && (!(d > 0) || d > AppOptions.MaxSeconds))
            throw new UsageException($"--seconds must be more than 0 and at most {AppOptions.MaxSeconds} (a day), got {d}");

        var inputFile = result.GetValue(input);
        if (inputFile != null && !File.Exists(inputFile)) throw new UsageException($"--input: no such file: {inputFile}");

        var recordFile = result.GetValue(record);
        if (recordFile != null)
        {
            // The full path gives a bare file name the current folder as its parent.
            // GetDirectoryName returns null for a root such as "/", which the next check refuses
            // as a folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(recordFile));
            if (folder != null && !Directory.Exists(folder)) throw new UsageException($"--record: no such folder: {folder}");
            if (Directory.Exists(recordFile)) throw new UsageException($"--record: {recordFile} is a folder, not a file");
            // Full paths are compared, so "run.txt" and "./run.txt" count as the same file.
            if (inputFile != null && Path.GetFullPath(inputFile) == Path.GetFullPath(recordFile))
                throw new UsageException("--record: the recording would replace the --input file it plays; give another file");
        }

        var shot = result.GetValue(screenshot);
        if (shot != null)
        {
            if (isHeadless) throw new UsageException("--screenshot needs a window; it cannot be used with --headless");
            var folder = Path.GetDirectoryName(Path.GetFullPath(shot));
            if (folder != null && !Directory.Exists(folder)) throw new UsageException($"--screenshot: no such folder: {folder}");
        }

        var save = result.GetValue(saveDir);
        // A folder that does not exist yet is accepted here, unlike the one for --content, which
        // must already be there to be read.
        if (save != null && File.Exists(save)) throw new UsageException($"--save-dir: {save} is a file, not a folder");

        var size = WindowSizeOf(result.GetValue(window));
        var isFullscreen = result.GetValue(fullscreen);
        // Only an explicit --window sets size, so --fullscreen alone passes.
        if (size != null && isFullscreen) throw new UsageException("--window and --fullscreen: give one of them, not both");
        if ((size != null || isFullscreen) && isHeadless) throw new UsageException("--window and --fullscreen need a window; they cannot be used with --headless");

        var contentFolder = result.GetValue(content);
        if (contentFolder != null && !Directory.Exists(contentFolder)) throw new UsageException($"--content: no such folder: {contentFolder}");

        // SceneOf and AutoplayOf can still throw a UsageException while the object is filled in,
        // after all the checks above. Seed stays null when not given, because 0 is a seed a player
        // may ask for.
        return new AppOptions
        {
            Headless = isHeadless,
            Scene = SceneOf(result.GetValue(scene)),
            Seconds = duration,
            Seed = result.GetResult(seed) != null ? result.GetValue(seed) : null,
            SaveDirectory = save,
            InputFile = inputFile,
            RecordFile = recordFile,
            ScreenshotFile = shot,
            ContentFolder = contentFolder,
            Ads = Enum.Parse<AdReadiness>(result.GetValue(ads) ?? "always", ignoreCase: true),
            Autoplay = AutoplayOf(result),
            WindowSize = size,
            Fullscreen = isFullscreen,
            Verbose = result.GetValue(verbose),
        };
    }

    /// <summary>The option's single value read by <paramref name="read"/>, or an error "--option: expected …, got "value"".</summary>
    private static T ParseValue<T>(ArgumentResult result, string expected, TryRead<T> read)
    {
        // The last token is the one read, and an option without any is read as "". For example,
        // "--seconds ten" ends as: --seconds: expected a number of seconds, got "ten".
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (read(text, out var value)) return value;
        var name = (result.Parent as OptionResult)?.Option.Name ?? "value";
        // The error is recorded, not thrown, since this runs inside the parser; Read throws it
        // later, so the default returned here goes unused.
        result.AddError($"{name}: expected {expected}, got \"{text}\"");
        return default!;
    }

    /// <summary>The pilot asked for: --autoplay flies every player, --autoplay-p2 player 2 alone; the skill defaults to normal.</summary>
    private Ragbrawl.AutopilotSettings? AutoplayOf(ParseResult result)
    {
        // Asks whether the option was given at all, because a bare --autoplay has no text and its
        // value alone would look like an absent option.
        var all = result.GetResult(autoplay) != null;
        var second = result.GetResult(autoplayP2) != null;
        if (!all && !second) return null;
        if (all && second) throw new UsageException("--autoplay already flies player 2; give --autoplay or --autoplay-p2, not both");
        var option = all ? autoplay : autoplayP2;
        var text = result.GetValue(option);
        // No text means normal; text that ParseSkill answers with null is a usage error naming
        // whichever of the two options was given.
        var skill = string.IsNullOrEmpty(text) ? Ragbrawl.AutopilotSkill.Normal
            : Ragbrawl.AutopilotSettings.ParseSkill(text) ?? throw new UsageException($"{option.Name}: expected easy, normal or hard, got \"{text}\"");
        // Player 2 is flown in both cases, and all decides player 1: "--autoplay hard" gives true
        // and true, "--autoplay-p2 hard" gives false and true.
        return new Ragbrawl.AutopilotSettings(skill, Player1: all, Player2: true);
    }

    /// <summary>"1600x900" as a size within the window's limits, or a usage error.</summary>
    private static (int Width, int Height)? WindowSizeOf(string? text)
    {
        if (text == null) return null;
        // Lowering the case lets "1600X900" split too; "1600x900x2" makes three parts and falls
        // through to the last error.
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits alone, so a sign or a space, as in "1600 x 900", is an
        // error of form. So is a number too large for an int, which never reaches the check of the
        // limits.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // The limits are inclusive; width and height have their own minimum but share one
            // maximum.
            if (w >= Ragbrawl.DisplaySettings.MinWidth && h >= Ragbrawl.DisplaySettings.MinHeight && w <= Ragbrawl.DisplaySettings.MaxSide && h <= Ragbrawl.DisplaySettings.MaxSide)
                return (w, h);
            throw new UsageException($"--window: {text} is outside {Ragbrawl.DisplaySettings.MinWidth}x{Ragbrawl.DisplaySettings.MinHeight} to {Ragbrawl.DisplaySettings.MaxSide}x{Ragbrawl.DisplaySettings.MaxSide}");
        }
        throw new UsageException($"--window: expected a size such as 1600x900, got \"{text}\"");
    }

    /// <summary>
    /// Has the shape of the TryParse methods; a Func cannot stand in for it, since it has no out
    /// parameter.
    /// </summary>
    private delegate bool TryRead<T>(string text, out T value);

    private static SceneRequest SceneOf(string? text)
    {
        if (text == null) return SceneRequest.ByIndex(0);
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException("--scene: expected a scene index or name, got \"\"");
        // Digits alone mean an index, so "007" is scene 7 and "99999999999", too large for an int,
        // is refused. Anything else is taken as a name, "-1" included; whether such a scene exists
        // is not checked here.
        if (text.All(char.IsAsciiDigit))
            return int.TryParse(text, out var index) ? SceneRequest.ByIndex(index) : throw new UsageException($"--scene: no scene {text}");
        return SceneRequest.ByName(text);
    }
}
