/*
 * Runs the game as a headless child process under the autopilot and turns its JSON output into a
 * RunResult. PlayAsync starts the process, collects both output streams and enforces a limit in
 * real time, then Read interprets what was printed. A run that hangs or prints no usable summary
 * still yields a result, "undecided" with an error text, so the caller can count it with the rest.
 * The object holds only its constructor arguments, so one instance serves many runs at once.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Ragbrawl.Tools.Playtest;

/// <summary>
/// Plays one scene with one seed in a game process of its own (the game keeps run-wide state, so
/// games cannot share a process) and reads the pilot's section of its summary.
/// </summary>
internal sealed class GameRun(string gameAssembly, string contentFolder, PlaytestOptions options)
{
    /// <summary>
    /// Twice the game time but at least a minute: 120 game seconds allow 240 real ones, 20 allow
    /// 60.
    /// </summary>
    private TimeSpan RealTimeLimit => TimeSpan.FromSeconds(Math.Max(60, options.Seconds * 2));

    public async Task<RunResult> PlayAsync(string scene, int seed, CancellationToken cancel)
    {
        // The fresh GUID gives each run its own save folder, even for the same scene and seed.
        var saves = Path.Combine(Path.GetTempPath(), $"ragbrawl-playtest-{Environment.ProcessId}-{scene}-{seed}-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            gameAssembly, "--headless", "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture), "--autoplay", options.Skill.ToString().ToLowerInvariant(),
            "--content", contentFolder, "--save-dir", saves, "--ads", "never",
        }) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
            // Reading starts before the wait, since a child blocked on a full pipe would not exit.
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            // A simulation that has blown up can crawl for ever: such a run counts as an error.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(RealTimeLimit);
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                // The filter lets only the time limit through to here; a cancel from the caller
                // propagates instead. The second wait takes no token because the limit's token has
                // already fired.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(CancellationToken.None);
                return new RunResult(scene, seed, "undecided", null, 0, 0,
                    $"still running after {RealTimeLimit.TotalSeconds:0} s of real time (the simulation may have blown up)");
            }
            return Read(scene, seed, await stdout, await stderr, process.ExitCode);
        }
        finally
        {
            // A folder the game did not create raises DirectoryNotFoundException, which is an
            // IOException, so clean-up cannot hide the run's result.
            try { Directory.Delete(saves, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static RunResult Read(string scene, int seed, string stdout, string stderr, int exitCode)
    {
        JsonElement summary;
        try
        {
            summary = JsonDocument.Parse(stdout).RootElement;
        }
        catch (JsonException)
        {
            // Empty or broken output ends here, with the first line of the error stream as the
            // reason, or the exit code if that stream is blank.
            var why = string.IsNullOrWhiteSpace(stderr) ? $"exit code {exitCode}, no summary" : stderr.Trim().Split('\n')[0];
            return new RunResult(scene, seed, "undecided", null, 0, 0, why);
        }
        // The game's own error takes precedence over the messages made up below.
        var error = summary.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (!summary.TryGetProperty("autopilot", out var pilot))
            return new RunResult(scene, seed, "undecided", null, 0, 0, error ?? "the run has no autopilot section");
        if (pilot.ValueKind != JsonValueKind.Object)
            return new RunResult(scene, seed, "undecided", null, 0, 0, error ?? $"the autopilot section is {pilot}");
        // GetProperty throws on a missing name, so the section must carry decidedAt, healthLeft,
        // outcome and opponentsKilled. Times and health may be non-numbers, which become null and
        // 0.
        var decided = pilot.GetProperty("decidedAt");
        var health = pilot.GetProperty("healthLeft");
        if (health.ValueKind != JsonValueKind.Number) error ??= "the pilot's health is not a number (a body was flung out of the world)";
        return new RunResult(scene, seed,
            pilot.GetProperty("outcome").GetString() ?? "undecided",
            decided.ValueKind == JsonValueKind.Number ? decided.GetDouble() : null,
            health.ValueKind == JsonValueKind.Number ? health.GetDouble() : 0,
            pilot.GetProperty("opponentsKilled").GetInt32(),
            error);
    }
}
