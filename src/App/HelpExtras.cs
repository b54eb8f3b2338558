/*
 * Builds the text appended to the option list: scenes read from the content folder, then key
 * bindings from the save folder. Both lookups fall back when their files cannot be read, so help
 * still prints. Nothing is written to disk.
 */
using System.Text;
using System.Text.RegularExpressions;
using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>What --help adds after the options: the scenes there are to start, and the keys that play.</summary>
internal static partial class HelpExtras
{
    private const int Width = 100;

    /// <summary>
    /// Null folders mean the defaults. The result ends with a line break, so the caller writes it
    /// without adding one.
    /// </summary>
    public static string Text(string? contentFolder, string? saveFolder)
    {
        var text = new StringBuilder();
        AppendScenes(text, contentFolder);
        text.AppendLine().AppendLine("Keys (rebind them on the pause menu's Controls screen):");
        var bindings = Bindings(saveFolder);
        // Markup tags are stripped for the terminal, so "<b>Jump</b>" prints as "Jump"; blank
        // lines get no indent.
        foreach (var line in Tags().Replace(ControlsText.Describe(bindings), "").Split('\n'))
            text.AppendLine(line.Length == 0 ? "" : "  " + line);
        text.AppendLine()
            .AppendLine("  Esc or a gamepad's Start: pause menu    F11: fullscreen    F12: screenshot into the save folder")
            .AppendLine("  F3: frame times    F4: physics shapes")
            .AppendLine($"  {ReplayKeys.Prompt(bindings, withGamepad: true)}: instant replay, once a level or a round is decided");
        return text.ToString();
    }

    private static void AppendScenes(StringBuilder text, string? contentFolder)
    {
        ContentLibrary library;
        try
        {
            // Failing to open the content costs only the scene list: the reason is printed in its
            // place and the keys still follow.
            library = ContentLibrary.Open(contentFolder);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ContentException or IOException)
        {
            text.AppendLine().AppendLine($"Scenes: none found ({e.Message})");
            return;
        }
        text.AppendLine().AppendLine($"Scenes (--scene N or NAME), in {library.SceneFiles.Folder}:");
        var numbered = new List<string>();
        var named = new List<string>();
        foreach (var path in library.SceneFiles.AllFiles)
        {
            var stem = Path.GetFileNameWithoutExtension(path);
            // A scene with an index shows that index in place of its file name's number: index 3
            // and stem "03-yard" give "3 yard". Other scenes keep the whole stem, which is the
            // name to type.
            if (library.SceneFiles.IndexOf(path) is { } i) numbered.Add($"{i} {NumberPrefix().Replace(stem, "")}");
            else named.Add(stem);
        }
        // Only the named scenes are sorted; numbered ones keep the order of AllFiles.
        named.Sort(StringComparer.Ordinal);
        var entries = numbered.Concat(named);
        var line = new StringBuilder("  ");
        foreach (var entry in entries)
        {
            // The 2 added is the ", " after the entry: at length 90 an 8-character entry fits
            // exactly, a 9-character one wraps. A length of 2 is the bare indent, so an overlong
            // entry gets its own line without an empty one before it.
            if (line.Length > 2 && line.Length + entry.Length + 2 > Width)
            {
                text.AppendLine(line.ToString().TrimEnd(',', ' '));
                line.Clear().Append("  ");
            }
            line.Append(entry).Append(", ");
        }
        if (line.Length > 2) text.AppendLine(line.ToString().TrimEnd(',', ' '));
        text.AppendLine("  (0 is the menu, 1-80 the levels, 81-87 the two-player arenas; named scenes are for tests and showing)");
    }

    /// <summary>The player's own keys when settings.json can be read (read only: --help changes nothing), else the defaults.</summary>
    private static InputBindings Bindings(string? saveFolder)
    {
        try
        {
            // Same folder choice as a real run, so the keys shown are those the game would load.
            var path = Path.Combine(saveFolder ?? FileStoreFolder.Default(), DesktopSettings.FileName);
            if (File.Exists(path)) return DesktopSettingsJson.Read(BoundedFile.ReadAllText(path, 1024 * 1024)).Bindings;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or FileTooLargeException or DecoderFallbackException)
        {
            // a damaged file is reported when the game starts; help shows the defaults
        }
        return Ragbrawl.Assets.PlayerBindings.Defaults();
    }

    /// <summary>
    /// Needs at least one character between the brackets, so a bare "&lt;&gt;" stays.
    /// </summary>
    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tags();

    /// <summary>
    /// Anchored at the start: "12-yard" becomes "yard", while "yard-12" is unchanged.
    /// </summary>
    [GeneratedRegex(@"^\d+-")]
    private static partial Regex NumberPrefix();
}
