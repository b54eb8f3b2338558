/*
 * Builds one job per scene and seed, runs the jobs in parallel and gathers what each returns into
 * a single ToolReport. RunAsync makes the job list and RunOne handles one job: it starts a worker
 * process, waits for it and reads the result back from the worker's standard output. Results land
 * in an array indexed by job, which the table, the list of missing scenes and the failure lines
 * are then read from. The table, the progress bar and the missing-scene notice appear only when
 * ShowProgress is set.
 */
using System.Globalization;
using System.Text.Json;
using Ragbrawl.Engine;
using Spectre.Console;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// Plays every scene with several seeds under random input for a long while, each run in a worker
/// process, several at once, and reports what each run saw (<see cref="SoakVerdict"/>).
/// </summary>
internal static class Soak
{
    public static async Task<ToolReport> RunAsync(string content, SoakOptions options)
    {
        var library = ContentLibrary.Open(content);
        var scenes = options.Scenes.Count > 0 ? options.Scenes : AllScenes(library);
        // Seeds count from 1, so two scenes with three seeds give six jobs, grouped by scene; the
        // table and the failures keep this order.
        var jobs = scenes.SelectMany(s => Enumerable.Range(1, options.Seeds).Select(seed => (Scene: s, Seed: seed))).ToList();
        // Each run writes only the slot of its own job, so parallel runs need no lock and the
        // order does not depend on which ends first.
        var results = new SoakRunResult[jobs.Count];

        async Task RunAll(Action? step)
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, jobs.Count), new ParallelOptions { MaxDegreeOfParallelism = options.Jobs },
                async (i, cancel) =>
                {
                    results[i] = await RunOne(content, jobs[i].Scene, jobs[i].Seed, options.GameSeconds, cancel);
                    // Runs that end together may call this at the same time, so a step has to bear
                    // concurrent calls.
                    step?.Invoke();
                });
        }

        if (options.ShowProgress)
        {
            await AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .StartAsync(async ctx =>
                {
                    var bar = ctx.AddTask($"soak: {jobs.Count} runs of {options.GameSeconds} game s", maxValue: jobs.Count);
                    await RunAll(() => bar.Increment(1));
                });
            // Waits until the live progress display has closed, as both draw on the same console.
            Print(results);
        }
        else
        {
            await RunAll(null);
        }
        var missing = results.SelectMany(r => r.MissingScenes).Distinct().Order().ToList();
        if (missing.Count > 0 && options.ShowProgress)
            AnsiConsole.MarkupLineInterpolated($"[yellow]play reached scenes the content does not have yet: {string.Join(", ", missing)}[/]");
        // Only a run's Problems make it a failure; missing scenes do not count.
        return new ToolReport("soak", results.Length, results.Where(r => !r.Passed).Select(r => $"{r.Scene} seed {r.Seed}: {string.Join("; ", r.Problems)}").ToList());
    }

    /// <summary>Every scene of the content: numbered ones by index, the others by name.</summary>
    public static IReadOnlyList<string> AllScenes(ContentLibrary library) =>
        library.SceneFiles.AllFiles
            .Select(f => library.SceneFiles.IndexOf(f) is { } i ? i.ToString(CultureInfo.InvariantCulture) : Path.GetFileNameWithoutExtension(f))
            .ToList();

    private static async Task<SoakRunResult> RunOne(string content, string scene, int seed, double seconds, CancellationToken cancel)
    {
        var saves = Worker.TempFolder("soak");
        try
        {
            using var process = Worker.Start("soak-run", "--content", content, "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--save-dir", saves);
            // Both pipes are drained while the worker runs; a full pipe would block it, and the
            // wait for its exit would never end.
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            // Picks the last line that opens a JSON object, so other output before it does no
            // harm. The exit code is not consulted here, because a worker whose verdict failed
            // also prints its result and exits with 1.
            var line = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
            if (line != null) return JsonSerializer.Deserialize<SoakRunResult>(line)!;
            var why = (await stderr).Trim();
            // A worker that died early becomes a failed result, so the other runs carry on and the
            // report still names this one.
            return new SoakRunResult { Scene = scene, Seed = seed, Problems = [$"the run ended without a result (exit code {process.ExitCode}): {FirstLines(why)}"] };
        }
        finally
        {
            Worker.Remove(saves);
        }
    }

    /// <summary>
    /// Keeps three lines at most: four lines a, b, c, d become "a | b | c". Leftover carriage
    /// returns turn into spaces, so the problem stays on one line.
    /// </summary>
    private static string FirstLines(string text) => string.Join(" | ", text.Split('\n').Take(3)).ReplaceLineEndings(" ");

    private static void Print(IReadOnlyList<SoakRunResult> results)
    {
        if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = 200;
        var table = new Table().AddColumns("scene", "seed", "frames", "game s", "presses", "quits", "max objects", "max subs", "memory MB (warm → end)", "result");
        // Memory is shifted from bytes to whole MB, rounding down. Problems are escaped because
        // square brackets in them would be read as Spectre markup.
        foreach (var r in results)
            table.AddRow(r.Scene, r.Seed.ToString(CultureInfo.InvariantCulture), r.Frames.ToString(CultureInfo.InvariantCulture),
                r.GameSeconds.ToString("0", CultureInfo.InvariantCulture), r.ButtonPresses.ToString(CultureInfo.InvariantCulture), r.Quits.ToString(CultureInfo.InvariantCulture),
                r.MaxObjects.ToString(CultureInfo.InvariantCulture), r.MaxSubscriptions.ToString(CultureInfo.InvariantCulture),
                $"{r.WarmMemory >> 20} → {r.EndMemory >> 20}", r.Passed ? "[green]ok[/]" : $"[red]{Markup.Escape(string.Join("; ", r.Problems))}[/]");
        AnsiConsole.Write(table);
    }
}
