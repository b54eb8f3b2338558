/*
 * Checks the arguments, plays the games and writes the reports, in that order, so bad input ends
 * the program before a game starts. Every pair of scene and seed becomes a job for one shared
 * GameRun, and the results are then grouped by scene into SceneRow objects, which ReportWriter and
 * ChartWriter both read. The scene's label ties the steps together: it goes to the game, comes
 * back in the result and selects the results of a row.
 */
using Ragbrawl.Engine;
using Spectre.Console;

namespace Ragbrawl.Tools.Playtest;

/// <summary>
/// Plays every scene asked for headless under the computer pilot, once per seed, several games
/// at once, and writes the table (Markdown and CSV) and a chart. Exits 1 when a run stopped on an
/// error or a level was never won, 2 on a bad argument.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Checked before parsing, because PlaytestOptions.Parse would refuse --sheet as unknown.
        if (ContactSheet.IsAsked(args)) return await ContactSheet.RunAsync(args);
        PlaytestOptions options;
        ContentLibrary library;
        string content;
        try
        {
            options = PlaytestOptions.Parse(args);
            content = ContentRoot.Find(options.ContentFolder) ?? throw new ArgumentException("no content folder found; give --content DIR");
            library = ContentLibrary.Open(content);
        }
        catch (Exception e) when (e is ArgumentException or DirectoryNotFoundException or ContentException)
        {
            Console.Error.WriteLine($"playtest: {e.Message}");
            Console.Error.WriteLine(PlaytestOptions.Usage);
            return 2;
        }

        var missing = new List<string>();
        IReadOnlyList<SceneRequest> scenes;
        try
        {
            // A range that runs backwards, such as "9-3", is only noticed here, when the list is
            // expanded.
            scenes = options.ResolveScenes(library, missing);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"playtest: {e.Message}");
            return 2;
        }
        // The interpolated form escapes the names, so square brackets in one are printed and not
        // read as colour markup.
        if (missing.Count > 0) AnsiConsole.MarkupLineInterpolated($"[yellow]skipped, no such scene: {string.Join(", ", missing)}[/]");
        if (scenes.Count == 0)
        {
            Console.Error.WriteLine("playtest: none of the scenes asked for exists");
            return 2;
        }

        var game = Path.Combine(AppContext.BaseDirectory, "Ragbrawl.dll");
        var run = new GameRun(game, content, options);
        // One job per scene and seed, with seeds counted from 1: the default 80 scenes and 5 seeds
        // make 400 games if all the scenes exist.
        var jobs = scenes.SelectMany(s => Enumerable.Range(1, options.Seeds).Select(seed => (Scene: Label(s), Seed: seed))).ToList();
        // Each task writes only the slot of its own job, so no lock is needed and the order stays
        // that of the jobs, whichever game ends first.
        var results = new RunResult[jobs.Count];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"{jobs.Count} games, {options.Skill.ToString().ToLowerInvariant()}", maxValue: jobs.Count);
                await Parallel.ForEachAsync(Enumerable.Range(0, jobs.Count), new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
                    async (i, cancel) =>
                    {
                        results[i] = await run.PlayAsync(jobs[i].Scene, jobs[i].Seed, cancel);
                        bar.Increment(1);
                    });
            });

        // Rows follow the order of the scenes asked for. The comparison works because PlayAsync
        // returns the label it was given.
        var rows = scenes.Select(s => SceneRow.Of(Label(s), IsLevel(s), results.Where(r => r.Scene == Label(s)).ToList())).ToList();
        Directory.CreateDirectory(options.OutputFolder);
        var markdown = ReportWriter.Markdown(rows, options, missing);
        File.WriteAllText(Path.Combine(options.OutputFolder, "playtest.md"), markdown);
        File.WriteAllText(Path.Combine(options.OutputFolder, "playtest.csv"), ReportWriter.Csv(rows));
        ChartWriter.Write(Path.Combine(options.OutputFolder, "playtest.png"), rows, options);
        Console.WriteLine(markdown);
        Console.WriteLine($"written: {Path.GetFullPath(options.OutputFolder)}/playtest.md, .csv, .png");

        // The exit code is settled after the files are written, so a playtest that returns 1 still
        // leaves its full report.
        var failed = rows.Where(r => r.Exceptions > 0).Select(r => r.Scene).ToList();
        var neverWon = rows.Where(r => r.NeverWon).Select(r => r.Scene).ToList();
        if (failed.Count > 0) Console.Error.WriteLine($"playtest: runs stopped on an error in scene(s) {string.Join(", ", failed)}");
        if (neverWon.Count > 0) Console.Error.WriteLine($"playtest: never won: {string.Join(", ", neverWon)}");
        return failed.Count > 0 || neverWon.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// The index wins over the name. This text is also the --scene argument of the game, so
    /// changing its form affects more than the display.
    /// </summary>
    private static string Label(SceneRequest scene) => scene.Index?.ToString() ?? scene.Name ?? "?";

    /// <summary>A single-player level (or a named scene with bots to beat), as opposed to a two-player arena.</summary>
    private static bool IsLevel(SceneRequest scene) => scene.Index is not (>= 81 and <= 87);
}
