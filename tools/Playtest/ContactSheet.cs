/*
 * Turns a list of scenes into one PNG of thumbnails, the mode Program hands over to when IsAsked
 * finds the flag. RunAsync takes that flag out of the arguments, lets PlaytestOptions parse the
 * rest, and has ShootAsync start one game process per scene. Each screenshot lands in a temporary
 * folder, and its path, or null, goes into an array in scene order. Compose reads those files, so
 * the folder may only be deleted after it returns. The exit code is 0 when every scene gave a
 * picture, 1 when one did not and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Ragbrawl.Engine;
using SkiaSharp;

namespace Ragbrawl.Tools.Playtest;

/// <summary>
/// <c>--sheet FILE</c>: opens every scene asked for in a window of its own for a second (set-up:
/// nothing moves before the first input), takes a screenshot and lays them out in one labelled picture, to review a set of
/// levels at a glance. Without a display the games run under xvfb-run.
/// </summary>
internal static class ContactSheet
{
    private const int Columns = 8;
    private const int ThumbWidth = 320;
    private const int ThumbHeight = 180;
    /// <summary>
    /// Height in pixels of the text strip under a thumbnail, so one row of the sheet takes 180 + 26
    /// = 206.
    /// </summary>
    private const int Label = 26;
    private const double Seconds = 1.0;

    public static bool IsAsked(string[] args) => args.Contains("--sheet");

    public static async Task<int> RunAsync(string[] args)
    {
        var at = Array.IndexOf(args, "--sheet");
        if (at + 1 >= args.Length)
        {
            Console.Error.WriteLine("playtest: --sheet needs a file name");
            return 2;
        }
        var sheet = args[at + 1];
        PlaytestOptions options;
        ContentLibrary library;
        string content;
        IReadOnlyList<SceneRequest> scenes;
        var missing = new List<string>();
        try
        {
            // Parse throws on options it does not know, and --sheet is one, so the flag and its
            // file name are cut out: "--scenes 1-3 --sheet a.png --jobs 2" becomes "--scenes 1-3
            // --jobs 2".
            options = PlaytestOptions.Parse([.. args[..at], .. args[(at + 2)..]]);
            content = ContentRoot.Find(options.ContentFolder) ?? throw new ArgumentException("no content folder found; give --content DIR");
            library = ContentLibrary.Open(content);
            scenes = options.ResolveScenes(library, missing);
        }
        catch (Exception e) when (e is ArgumentException or DirectoryNotFoundException or ContentException)
        {
            Console.Error.WriteLine($"playtest: {e.Message}");
            return 2;
        }
        // Compose needs at least one scene, as an empty list would give it a surface of zero by
        // zero pixels.
        if (scenes.Count == 0)
        {
            Console.Error.WriteLine("playtest: none of the scenes asked for exists");
            return 2;
        }

        var folder = Path.Combine(Path.GetTempPath(), $"ragbrawl-sheet-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var game = Path.Combine(AppContext.BaseDirectory, "Ragbrawl.dll");
        // Slot i belongs to scene i, so the parallel tasks need no lock and the sheet's order does
        // not depend on which game ends first.
        var shots = new string?[scenes.Count];
        // Windows are heavy on a shared machine: a few at a time is plenty.
        await Parallel.ForEachAsync(Enumerable.Range(0, scenes.Count), new ParallelOptions { MaxDegreeOfParallelism = Math.Min(options.Jobs, 4) },
            async (i, cancel) => shots[i] = await ShootAsync(game, content, scenes[i], Path.Combine(folder, $"{i:000}.png"), cancel));

        var failed = Enumerable.Range(0, scenes.Count).Where(i => shots[i] is null).Select(i => Name(scenes[i])).ToList();
        // The sheet is written even when some shots are missing; they only change the message and
        // the exit code.
        Compose(sheet, scenes, shots);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        Console.WriteLine($"written: {Path.GetFullPath(sheet)} ({scenes.Count - failed.Count} of {scenes.Count} scenes)");
        if (failed.Count == 0) return 0;
        Console.Error.WriteLine($"playtest: no screenshot of scene(s) {string.Join(", ", failed)}");
        return 1;
    }

    private static async Task<string?> ShootAsync(string game, string content, SceneRequest scene, string png, CancellationToken cancel)
    {
        // For 003.png this is the folder 003-save beside it, so games running side by side keep
        // separate saves, and deleting the temporary folder removes them too.
        var saves = Path.ChangeExtension(png, null) + "-save";
        var gameArgs = new[]
        {
            game, "--scene", Name(scene), "--seconds", Seconds.ToString(CultureInfo.InvariantCulture), "--screenshot", png,
            "--content", content, "--save-dir", saves, "--ads", "never", "--seed", "1",
        };
        var headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(headless ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under xvfb-run the real command becomes an argument. The -a option picks a free display
        // number, which lets several games run at once, and -s passes the screen size on to the
        // display server.
        if (headless) foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game could not be started");
            // Both streams are read while the game runs, because a full pipe that nobody empties
            // would block the game and the wait below would not end.
            var output = process.StandardOutput.ReadToEndAsync(cancel);
            var errors = process.StandardError.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            await output;
            var why = await errors;
            // The file decides, not the exit code. Without it, the last line of the error output
            // is reported as the reason.
            if (File.Exists(png)) return png;
            Console.Error.WriteLine($"scene {Name(scene)}: {why.Trim().Split('\n').LastOrDefault()}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the program cannot be run, for example when xvfb-run
            // is not installed.
            Console.Error.WriteLine($"scene {Name(scene)}: {start.FileName} could not be started ({e.Message})");
            return null;
        }
    }

    /// <summary>Thumbnails in rows of eight, each with its scene's number under it; a grey box where a shot is missing.</summary>
    private static void Compose(string sheet, IReadOnlyList<SceneRequest> scenes, IReadOnlyList<string?> shots)
    {
        // Rounds up, so 10 scenes give (10 + 7) / 8 = 2 rows.
        var rows = (scenes.Count + Columns - 1) / Columns;
        var columns = Math.Min(Columns, scenes.Count);
        using var surface = SKSurface.Create(new SKImageInfo(columns * ThumbWidth, rows * (ThumbHeight + Label)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x12, 0x14, 0x1A));
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var font = new SKFont { Size = 18 };
        using var blank = new SKPaint { Color = new SKColor(0x30, 0x30, 0x38) };
        for (var i = 0; i < scenes.Count; i++)
        {
            // Column and row come from remainder and quotient: i = 9 is column 1 of row 1, so x =
            // 320 and y = 206.
            var x = i % Columns * ThumbWidth;
            var y = i / Columns * (ThumbHeight + Label);
            var box = new SKRect(x + 2, y + 2, x + ThumbWidth - 2, y + ThumbHeight - 2);
            if (shots[i] is { } png)
            {
                using var image = SKImage.FromEncodedData(png);
                canvas.DrawImage(image, box, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            else canvas.DrawRect(box, blank);
            canvas.DrawText(Name(scenes[i]), x + 8, y + ThumbHeight + 19, font, text);
        }
        using var picture = surface.Snapshot();
        using var data = picture.Encode(SKEncodedImageFormat.Png, 90);
        // The path is made full first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        var dir = Path.GetDirectoryName(Path.GetFullPath(sheet));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var file = File.Create(sheet);
        data.SaveTo(file);
    }

    private static string Name(SceneRequest scene) => scene.Index?.ToString(CultureInfo.InvariantCulture) ?? scene.Name ?? "?";
}
