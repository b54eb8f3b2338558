using System.Diagnostics;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// Kills a storing game process with SIGKILL at random moments, then starts a store on its folder
/// as the next run would: the store must be the last one written or the one being written, never
/// damaged, and no temporary file may be left once it has started.
/// </summary>
internal static class CrashTest
{
    public static async Task<ToolReport> RunAsync(int runs, int seed, int jobs, Action? step = null)
    {
        var failures = new List<string>();
        var gate = new object();
        var whileStoring = 0;
        await Parallel.ForEachAsync(Enumerable.Range(0, jobs), async (lane, cancel) =>
        {
            var folder = Worker.TempFolder("crash");
            var random = new Random(seed * 1000 + lane);
            try
            {
                for (var run = lane; run < runs; run += jobs)
                {
                    var (problem, stored) = await KillOnce(folder, random, cancel);
                    lock (gate)
                    {
                        if (problem != null) failures.Add($"run {run}: {problem}");
                        if (stored) whileStoring++;
                    }
                    step?.Invoke();
                }
            }
            finally
            {
                Worker.Remove(folder);
            }
        });
        return new ToolReport("crash", runs, failures) { KillsWhileStoring = whileStoring };
    }

    /// <returns>The problem found (or null), and whether the writer had stored before the kill.</returns>
    private static async Task<(string? Problem, bool Stored)> KillOnce(string folder, Random random, CancellationToken cancel)
    {
        var before = Read(folder, out var problem);
        if (problem != null) return (problem, false);
        var lastSaved = before;
        using (var process = Worker.Start("store-writer", "--save-dir", folder))
        {
            var reading = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
                    if (line.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref lastSaved, int.Parse(line[6..]));
            }, cancel);
            // Most kills come while storing: a random moment within the first 60 ms after the first write
            // (a write takes about 3 ms); one in ten comes at a random moment of the start-up instead.
            var wait = Stopwatch.StartNew();
            if (random.NextDouble() < 0.1)
            {
                var early = random.Next(300);
                while (wait.ElapsedMilliseconds < early && !process.HasExited) await Task.Delay(1, cancel);
            }
            else
            {
                while (Volatile.Read(ref lastSaved) == before && wait.Elapsed.TotalSeconds < 20 && !process.HasExited) await Task.Delay(1, cancel);
                var late = wait.ElapsedMilliseconds + random.Next(60);
                while (wait.ElapsedMilliseconds < late && !process.HasExited) Thread.SpinWait(100);
            }
            if (process.HasExited) return ($"the writer ended by itself: {await process.StandardError.ReadToEndAsync(cancel)}", false);
            process.Kill();
            await process.WaitForExitAsync(cancel);
            await reading;
        }
        var after = Read(folder, out problem);
        var saved = Volatile.Read(ref lastSaved);
        var stored = saved > before;
        if (problem != null) return (problem, stored);
        // The write in progress at the kill may have been renamed into place already.
        if (after != saved && after != saved + 1) return ($"the store holds generation {after}; the last one saved was {saved}", stored);
        return (Directory.GetFiles(folder, FileKeyValueStore.FileName + ".tmp-*").Length > 0 ? "a temporary file is left after the next start" : null, stored);
    }

    /// <summary>The generation the store holds, read as the next start reads it; a problem if it is damaged or inconsistent.</summary>
    private static int Read(string folder, out string? problem)
    {
        lock (ReadGate) return ReadAlone(folder, out problem);
    }

    /// <summary>The log's listener is one for the process: one read at a time.</summary>
    private static readonly object ReadGate = new();

    private static int ReadAlone(string folder, out string? problem)
    {
        var warnings = new List<string>();
        Log.WriteToConsole = false;
        Log.Listener = (level, line) =>
        {
            if (level is "warn" or "error") lock (warnings) warnings.Add(line);
        };
        try
        {
            using var store = new FileKeyValueStore(folder);
            problem = null;
            if (warnings.Count > 0) problem = "the store was damaged: " + warnings[0];
            else if (Directory.GetFiles(folder, "*.damaged-*").Length > 0) problem = "a damaged copy was set aside";
            var gen = store.GetInt(StoreWriter.Generation);
            var payload = store.GetString(StoreWriter.Payload);
            if (problem == null && gen > 0 && (payload != StoreWriter.PayloadOf(gen) || store.GetInt(StoreWriter.Check) != StoreWriter.ChecksumOf(payload)))
                problem = $"generation {gen} is not consistent";
            return gen;
        }
        finally
        {
            Log.Listener = null;
        }
    }
}
