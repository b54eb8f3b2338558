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
    public async Task<RunResult> PlayAsync(string scene, int seed, CancellationToken cancel)
    {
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
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            return Read(scene, seed, await stdout, await stderr, process.ExitCode);
        }
        finally
        {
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
            var why = string.IsNullOrWhiteSpace(stderr) ? $"exit code {exitCode}, no summary" : stderr.Trim().Split('\n')[0];
            return new RunResult(scene, seed, "undecided", null, 0, 0, why);
        }
        var error = summary.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (!summary.TryGetProperty("autopilot", out var pilot))
            return new RunResult(scene, seed, "undecided", null, 0, 0, error ?? "the run has no autopilot section");
        var decided = pilot.GetProperty("decidedAt");
        return new RunResult(scene, seed,
            pilot.GetProperty("outcome").GetString() ?? "undecided",
            decided.ValueKind == JsonValueKind.Number ? decided.GetDouble() : null,
            pilot.GetProperty("healthLeft").GetDouble(),
            pilot.GetProperty("opponentsKilled").GetInt32(),
            error);
    }
}
