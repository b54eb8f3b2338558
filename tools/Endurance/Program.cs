/*
 * Picks a tool by the first argument and passes the rest to a method that parses that tool's own
 * options. The four tools return a ToolReport, which Finish prints and turns into exit code 0 or
 * 1. The soak-run and store-writer commands are worker modes instead: they are given standard
 * output to write to and return their own exit code. A bad argument or a missing content folder
 * arrives in Main as an exception, which prints the message with the usage text and exits 2.
 */
using Ragbrawl.Engine;
using Spectre.Console;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// dotnet run -c Release --project tools/Endurance -- soak|crash|fuzz [options]: prints the cases tried
/// and the failures; exits 0 when there are none, 1 when there are, 2 on a bad argument.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Ragbrawl.Endurance soak  [--content DIR] [--scenes A,B] [--seeds N] [--seconds GAME_S] [--jobs N]
               Ragbrawl.Endurance soak-window [--content DIR] [--scenes A,B] [--seconds S] [--seed N] [--jobs N]
               Ragbrawl.Endurance crash [--runs N] [--seed N] [--jobs N]
               Ragbrawl.Endurance fuzz  [--content DIR] [--cases N] [--seed N] [--app-every N]
        """;

    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            var rest = args[1..];
            switch (args[0])
            {
                case "soak": return Finish(await RunSoak(rest));
                case "soak-window": return Finish(await RunWindowSoak(rest));
                case "crash": return Finish(await RunCrash(rest));
                case "fuzz": return Finish(RunFuzz(rest));
                case "soak-run":
                {
                    var a = new ToolArguments(rest, "--content", "--scene", "--seed", "--seconds", "--save-dir");
                    return SoakWorker.Run(a.Text("--content")!, a.Text("--scene")!, a.Int("--seed", 1), a.Number("--seconds", 600), a.Text("--save-dir")!, Console.Out);
                }
                // The process that CrashTest starts and kills; it is left out of the usage text,
                // as soak-run is.
                case "store-writer": return StoreWriter.Run(new ToolArguments(rest, "--save-dir").Text("--save-dir")!, Console.Out);
                default: throw new ArgumentException($"unknown command {args[0]}");
            }
        }
        catch (Exception e) when (e is ArgumentException or DirectoryNotFoundException)
        {
            // Other exception types pass through and end the program unhandled.
            Console.Error.WriteLine($"endurance: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Without --content the search decides; a null result becomes the exception that Main turns
    /// into exit code 2.
    /// </summary>
    private static string Content(ToolArguments a) =>
        ContentRoot.Find(a.Text("--content")) ?? throw new DirectoryNotFoundException("no content folder found; give --content DIR");

    private static Task<ToolReport> RunSoak(string[] rest)
    {
        var a = new ToolArguments(rest, "--content", "--scenes", "--seeds", "--seconds", "--jobs");
        // Scene names are split at commas, trimmed and emptied of blanks: "A, ,B" gives A and B,
        // and no --scenes gives an empty list. Jobs default to half the processors but at least
        // one, since 1 / 2 is 0.
        var options = new SoakOptions
        {
            Scenes = a.Text("--scenes")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [],
            Seeds = a.Int("--seeds", 3, min: 1),
            GameSeconds = a.Number("--seconds", 600),
            Jobs = a.Int("--jobs", Math.Max(1, Environment.ProcessorCount / 2), min: 1),
        };
        return Soak.RunAsync(Content(a), options);
    }

    private static Task<ToolReport> RunWindowSoak(string[] rest)
    {
        var a = new ToolArguments(rest, "--content", "--scenes", "--seconds", "--seed", "--jobs");
        var content = Content(a);
        // Unlike the plain soak, a missing --scenes is resolved here to the full list from the
        // content library.
        var scenes = a.Text("--scenes")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            ?? Soak.AllScenes(Ragbrawl.Engine.ContentLibrary.Open(content));
        return WindowSoak.RunAsync(content, scenes, a.Number("--seconds", 180), a.Int("--seed", 1), a.Int("--jobs", 2, min: 1));
    }

    private static async Task<ToolReport> RunCrash(string[] rest)
    {
        var a = new ToolArguments(rest, "--runs", "--seed", "--jobs");
        var runs = a.Int("--runs", 1000, min: 1);
        // Set inside the progress callback; StartAsync is awaited until the callback ends, so it
        // is no longer null at the return.
        ToolReport? report = null;
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"crash: {runs} kills while storing", maxValue: runs);
                report = await CrashTest.RunAsync(runs, a.Int("--seed", 1), a.Int("--jobs", Math.Max(1, Environment.ProcessorCount / 2), min: 1), () => bar.Increment(1));
            });
        return report!;
    }

    private static ToolReport RunFuzz(string[] rest)
    {
        var a = new ToolArguments(rest, "--content", "--cases", "--seed", "--app-every");
        var perKind = a.Int("--cases", 500, min: 1);
        ToolReport? report = null;
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // 500 cases per kind make 2000 steps. Game plays do not advance the bar, though
                // they count as cases: with --app-every 25 the report has 20 more.
                var bar = ctx.AddTask($"fuzz: {perKind} damaged files of each kind", maxValue: perKind * 4);
                report = Fuzz.Run(Content(a), a.Int("--seed", 1), perKind, a.Int("--app-every", 25), () => bar.Increment(1));
            });
        return report!;
    }

    private static int Finish(ToolReport report)
    {
        // At most 50 failures are printed, but the exit code follows from the whole list.
        foreach (var f in report.Failures.Take(50)) Console.WriteLine($"  FAIL {f}");
        Console.WriteLine(report.Summary);
        return report.Failures.Count == 0 ? 0 : 1;
    }
}
