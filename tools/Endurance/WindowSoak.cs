/*
 * Runs the built game once per scene under a virtual display and turns each run into either null
 * or one line of failure text. RunAsync spreads the scenes over parallel jobs; PlayOne writes a
 * random input timeline to a temporary folder, starts the game on it and judges the outcome from
 * the time taken, the error lines and the exit code. A timeline comes from RandomTimeline as plain
 * text, one timed command per line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// The game in a real window under Xvfb for a few minutes per scene, played by a random input
/// timeline (keys, stick, grab, clicks): it must end on time with exit code 0 and log no error
/// besides levels the content does not have yet.
/// </summary>
internal static partial class WindowSoak
{
    public static async Task<ToolReport> RunAsync(string content, IReadOnlyList<string> scenes, double seconds, int seed, int jobs)
    {
        var failures = new List<string>();
        await Parallel.ForEachAsync(scenes, new ParallelOptions { MaxDegreeOfParallelism = jobs }, async (scene, cancel) =>
        {
            var problem = await PlayOne(content, scene, seconds, seed, cancel);
            // Scenes finish on different threads and the list is shared, hence the lock; failures
            // appear in the order the runs end.
            if (problem != null) lock (failures) failures.Add($"{scene}: {problem}");
        });
        return new ToolReport("window soak", scenes.Count, failures);
    }

    private static async Task<string?> PlayOne(string content, string scene, double seconds, int seed, CancellationToken cancel)
    {
        var folder = Worker.TempFolder("window-soak");
        try
        {
            var timeline = Path.Combine(folder, "random.txt");
            // The scene name is mixed into the seed so that scenes played with the same seed get
            // different timelines.
            File.WriteAllText(timeline, RandomTimeline(new Random(seed * 7919 + scene.GetHashCode(StringComparison.Ordinal)), seconds));
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The "-a" lets xvfb-run look for a free display number, which parallel runs need to
            // avoid claiming the same one.
            foreach (var a in new[]
            {
                "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Ragbrawl.dll"),
                "--scene", scene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--input", timeline, "--content", content, "--save-dir", Path.Combine(folder, "saves"),
            }) start.ArgumentList.Add(a);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            // Loading and slow rendering get generous room: a 60 second run may take 420 seconds
            // before it counts as hung.
            limit.CancelAfter(TimeSpan.FromSeconds(seconds * 5 + 120));
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // xvfb-run starts the display and the game as processes of its own, so the whole
                // tree is killed; ending only the parent could leave them running.
                process.Kill(entireProcessTree: true);
                return "did not end on time";
            }
            var errors = (await stderr).Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) && !MissingScene().IsMatch(l)).ToList();
            // The text is not used; reading it keeps the pipe from filling up, and the await lets
            // that read finish.
            await stdout;
            if (errors.Count > 0) return $"{errors.Count} errors, first: {errors[0]}";
            // Exit code 1 is forgiven when a missing-scene line was logged. Other error lines have
            // already returned above, so they cannot slip through here.
            var missingOnly = process.ExitCode == 1 && (await stderr).Split('\n').Any(l => MissingScene().IsMatch(l));
            return process.ExitCode == 0 || missingOnly ? null : $"exit code {process.ExitCode}";
        }
        finally
        {
            Worker.Remove(folder);
        }
    }

    /// <summary>An input timeline of random keys, stick pushes, grabs and clicks, one every 0.05–0.5 s.</summary>
    public static string RandomTimeline(Random random, double seconds)
    {
        string[] keys = ["W", "A", "S", "D", "Space", "LeftShift", "Up", "Down", "Left", "Right", "RightShift", "Enter", "Escape"];
        var text = new StringBuilder("# random play\n");
        // Starts at half a second and steps by 0.05 plus up to 0.45: a draw of 0.2 adds 0.14, so
        // the second command comes at 0.64.
        for (var t = 0.5; t < seconds; t += 0.05 + random.NextDouble() * 0.45)
        {
            var at = t.ToString("0.00", CultureInfo.InvariantCulture);
            // Values 4 and 5 both fall to the click, making it a third of the commands. Downs and
            // ups are drawn independently, so a key may stay held or be released without having
            // been pressed.
            var line = random.Next(6) switch
            {
                0 => $"{at} tap {keys[random.Next(keys.Length)]}",
                1 => $"{at} {(random.Next(2) == 0 ? "down" : "up")} {keys[random.Next(keys.Length)]}",
                2 => $"{at} stick {1 + random.Next(2)} {Unit(random)} {Unit(random)}",
                3 => $"{at} grab-{(random.Next(2) == 0 ? "down" : "up")} {1 + random.Next(2)}",
                _ => $"{at} click {random.Next(1920)} {random.Next(1080)}",
            };
            text.AppendLine(line);
        }
        return text.ToString();
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -1 to 1, so 0.75 gives "0.50"; the invariant culture keeps the
    /// decimal point a dot.
    /// </summary>
    private static string Unit(Random random) => (random.NextDouble() * 2 - 1).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Not anchored, so it matches behind the "[error]" prefix too.
    /// </summary>
    [GeneratedRegex(@"scene \d+ does not exist")]
    private static partial Regex MissingScene();
}
