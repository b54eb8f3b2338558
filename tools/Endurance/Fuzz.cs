/*
 * Feeds seeded damage to four readers in turn: content, the key-value store, the save record and
 * the input timeline. Each phase makes a damaged input and passes its check to Case, which counts
 * it and turns an escaped exception or too much allocation into a failure line, so one bad case
 * does not stop the run. Checks report a wrong ending by throwing. One Random drives both file
 * choice and damage, so the order of phases and draws decides what a seed produces. The log
 * listener is static state, set here only while a store case listens.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// Damages content, store, save-record and timeline files at random (seeded) and reads them as the
/// game does. Every case must end in success, a clear one-line error or a set-aside copy: never
/// another exception, never a stack trace, never a gigabyte of memory. Every so often a damaged
/// content folder is also played by the game itself, which must exit with one clear line.
/// </summary>
internal sealed class Fuzz
{
    /// <summary>Bytes one case may allocate; more means memory grew with the damage (an endless or huge read).</summary>
    private const long MemoryLimit = 512L << 20;

    private readonly Random random;
    private readonly Damage damage;
    private readonly string content;
    private readonly List<string> failures = new();
    private readonly string work;
    /// <summary>
    /// Game plays count too, so the total can exceed four times the cases per kind.
    /// </summary>
    private int cases;

    private Fuzz(string content, int seed)
    {
        this.content = content;
        random = new Random(seed);
        damage = new Damage(random);
        work = Worker.TempFolder("fuzz");
    }

    /// <param name="appEvery">Every this many content cases the game itself plays the damaged folder (0: never).</param>
    public static ToolReport Run(string content, int seed, int casesPerKind, int appEvery, Action? step = null)
    {
        var fuzz = new Fuzz(content, seed);
        try
        {
            Log.WriteToConsole = false;
            Ragbrawl.Assets.GameAssets.Register();
            fuzz.ContentCases(casesPerKind, appEvery, step);
            fuzz.StoreCases(casesPerKind, step);
            fuzz.RecordCases(casesPerKind, step);
            fuzz.TimelineCases(casesPerKind, step);
            return new ToolReport("fuzz", fuzz.cases, fuzz.failures);
        }
        finally
        {
            Worker.Remove(fuzz.work);
        }
    }

    private void ContentCases(int count, int appEvery, Action? step)
    {
        var copy = Path.Combine(work, "content");
        CopyFolder(content, copy);
        // Sorted, because the order of a directory listing is not guaranteed and the seed picks
        // files by index.
        var files = Directory.GetFiles(Path.Combine(copy, "scenes"), "*.json").Concat(Directory.GetFiles(Path.Combine(copy, "templates"), "*.json")).Order().ToArray();
        for (var i = 0; i < count; i++)
        {
            var file = files[random.Next(files.Length)];
            // Only one file is damaged at a time: the finally block puts the original bytes back
            // before the next pick, even when the game play throws.
            var original = File.ReadAllBytes(file);
            File.WriteAllBytes(file, damage.Apply(original));
            try
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var isScene = Path.GetFileName(Path.GetDirectoryName(file)) == "scenes";
                Case($"content {Relative(copy, file)}", () =>
                {
                    // A new library for each case, so the case does not reuse an earlier case's
                    // instance.
                    var library = new ContentLibrary(copy);
                    try
                    {
                        if (isScene) library.BuildScene(file);
                        else library.Prototype(name);
                    }
                    catch (ContentException e)
                    {
                        // A ContentException is an accepted ending as long as its message is one
                        // line; other exceptions travel on to Case and count as failures.
                        OneLine(e.Message);
                    }
                });
                // Runs while the damage is still on disk. With 150 cases and appEvery 50 it plays
                // at i = 0, 50 and 100. A damaged scene is played by its own name, a damaged
                // template through the sandbox scene.
                if (appEvery > 0 && i % appEvery == 0) PlayGame(copy, isScene ? name : "sandbox", Relative(copy, file));
            }
            finally
            {
                File.WriteAllBytes(file, original);
            }
            step?.Invoke();
        }
    }

    private void StoreCases(int count, Action? step)
    {
        var sample = SampleStore();
        for (var i = 0; i < count; i++)
        {
            var folder = Path.Combine(work, "store-" + i);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, FileKeyValueStore.FileName), damage.Apply(sample));
            Case("store", () =>
            {
                // Opening, reading, changing and saving happen under one listener, so a warning
                // from any of these steps is checked below.
                var warnings = Listen(() =>
                {
                    using var store = new FileKeyValueStore(folder);
                    // The outcome is ignored: a damaged record may be refused, but reading it must
                    // not throw.
                    SavingJson.TryRead(store.GetString("_data"), out _, out _, out _);
                    store.SetInt("is_sound_enabled", 0);
                    store.Save();
                });
                foreach (var w in warnings) OneLine(w);
                // A warning is accepted only together with a kept copy of the damaged file.
                if (warnings.Count > 0 && Directory.GetFiles(folder, FileKeyValueStore.FileName + ".damaged-*").Length == 0)
                    throw new InvalidDataException($"a warning without a set-aside copy: {warnings[0]}");
                // What the store wrote back reads cleanly.
                var again = Listen(() => { using var store = new FileKeyValueStore(folder); });
                // The save above rewrote the file, so a second open that still warns means the
                // damage was carried over.
                if (again.Count > 0) throw new InvalidDataException($"the store it wrote back is damaged: {again[0]}");
            });
            Worker.Remove(folder);
            step?.Invoke();
        }
    }

    private void RecordCases(int count, Action? step)
    {
        var sample = Encoding.UTF8.GetBytes("""{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[1],"Extra":{"a":[1,2]}}""");
        for (var i = 0; i < count; i++)
        {
            // Bytes that are no longer UTF-8 become U+FFFD here, so bad UTF-8 reaches the record
            // reader only as replacement characters.
            var text = Encoding.UTF8.GetString(damage.Apply(sample));
            Case("save record", () =>
            {
                // A refused record still has to be writable and disposable: both calls below run
                // whether or not the read succeeded.
                if (!SavingJson.TryRead(text, out var record, out var problem, out _)) OneLine(problem);
                SavingJson.Write(record);
                record.Dispose();
            });
            step?.Invoke();
        }
    }

    private void TimelineCases(int count, Action? step)
    {
        var sample = Encoding.UTF8.GetBytes("""
            # every verb once
            0.2 stick 1 0.6 0
            0.5 tap W
            1 down Space
            1.5 up space
            2 pointer 960 540
            2.1 pointer-down
            2.2 pointer-up
            3 click 100 200
            4 press PlayButton
            5 grab-down 2
            6 grab-up 2
            7 autoplay on 1
            8 hurt Bot 10
            """);
        // A recording: its own lines and every device verb once.
        var recording = Encoding.UTF8.GetBytes("""
            0 recording 1
            0 seed 7
            0 start window 0
            0 option autoplay hard 1 2
            0 option ads never
            0 save store.json eyAiaW50cyI6IHt9IH0=
            0 frames 0 0.1 0.016666668
            0.1 scene 0
            0.1 stick 1 off
            0.1 focus off
            0.1 wheel -2
            0.11666667 touches 10 20 30 40
            0.11666667 pad-connect 1
            0.11666667 pad-stick 1 right 0.5 -1
            0.11666667 pad-down 1 RightTrigger
            0.11666667 pad-up 1 South
            0.11666667 quit SIGTERM
            0.11666667 end 3 0123456789abcdef
            """);
        var file = Path.Combine(work, "run.txt");
        for (var i = 0; i < count; i++)
        {
            // Even cases damage the plain script, odd ones the recording, so 150 cases give 75 of
            // each.
            File.WriteAllBytes(file, damage.Apply(i % 2 == 0 ? sample : recording));
            Case("timeline", () =>
            {
                try
                {
                    InputTimeline.Load(file, GameSetup.TimelineCommands);
                }
                catch (InputTimelineException e)
                {
                    // The message must open with the path and a colon; an error that leaves them
                    // out fails the case even if it is one line.
                    if (!e.Message.StartsWith(file + ":", StringComparison.Ordinal)) throw new InvalidDataException($"the error does not name the file and line: {e.Message}");
                    OneLine(e.Message);
                }
                catch (DecoderFallbackException)
                {
                    // told as "--input: FILE is not UTF-8 text"
                }
            });
            step?.Invoke();
        }
    }

    /// <summary>Runs one case; anything but a clean end or a clear error is a failure.</summary>
    private void Case(string what, Action check)
    {
        cases++;
        // Counts the bytes this thread allocates, including those already collected, so
        // short-lived garbage adds up too; work on other threads is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            check();
        }
        catch (Exception e)
        {
            // Line breaks are flattened so that each failure stays one line in the report.
            failures.Add($"{what}: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
            return;
        }
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        if (used > MemoryLimit) failures.Add($"{what}: allocated {used >> 20} MB");
    }

    /// <summary>The game plays the damaged folder for a second: one clear line, no stack trace, a summary when it ran.</summary>
    private void PlayGame(string folder, string scene, string damaged)
    {
        cases++;
        // One saves folder serves all plays, so a later play may find what an earlier one stored.
        var saves = Path.Combine(work, "saves");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ragbrawl.dll"), "--headless", "--scene", scene, "--seconds", "1", "--seed", "1", "--content", folder, "--save-dir", saves })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read in the background while stderr is read below: draining the pipes one after the
        // other could hang both processes once the child fills the one not being read.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(60_000)) process.Kill();
        process.WaitForExit();
        var problem = GameProblem(process.ExitCode, stdout.Result, stderr);
        if (problem != null) failures.Add($"game on damaged {damaged}: {problem}");
    }

    /// <summary>
    /// The order matters: a stack trace is a problem whatever the exit code; code 2 is a refused
    /// start and needs no summary; codes 0 and 1 must come with a JSON summary on stdout, and code
    /// 1 with a one-line error text in it.
    /// </summary>
    private static string? GameProblem(int code, string stdout, string stderr)
    {
        if (stderr.Contains("\n   at ", StringComparison.Ordinal) || stderr.Contains("Unhandled exception", StringComparison.Ordinal))
            return "a stack trace: " + stderr.Split('\n')[0];
        if (code == 2) return stderr.Trim().Split('\n').Length == 1 ? null : "more than one line for a refused start: " + stderr.Trim();
        if (code is not (0 or 1)) return $"exit code {code}";
        try
        {
            var summary = JsonDocument.Parse(stdout).RootElement;
            var error = summary.GetProperty("error");
            if (code == 1 && (error.ValueKind != JsonValueKind.String || error.GetString()!.Contains('\n'))) return "exit 1 without a one-line error";
        }
        catch (JsonException)
        {
            return "no summary: " + stdout.Split('\n')[0];
        }
        return null;
    }

    /// <summary>
    /// Throws on a bad message, which Case then records as a failure; an empty or blank message
    /// counts as unclear too.
    /// </summary>
    private static void OneLine(string message)
    {
        if (message.Contains('\n') || message.Contains("   at ", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(message))
            throw new InvalidDataException($"not one clear line: {message}");
    }

    /// <summary>
    /// Returns the warn and error lines logged during the action. It replaces the one static
    /// listener and clears it afterwards, so calls must not be nested or run at the same time.
    /// </summary>
    private static List<string> Listen(Action action)
    {
        var lines = new List<string>();
        Log.Listener = (level, line) =>
        {
            if (level is "warn" or "error") lines.Add(line);
        };
        try
        {
            action();
        }
        finally
        {
            Log.Listener = null;
        }
        return lines;
    }

    /// <summary>A store as the game writes it: the preferences and a save record.</summary>
    private byte[] SampleStore()
    {
        var folder = Path.Combine(work, "sample");
        using (var store = new FileKeyValueStore(folder))
        {
            // Key length modulo 3 gives a fixed mix of values: crosses_enabled (15) stores 0,
            // is_sound_enabled (16) stores 1 and blood_color (11) stores 2.
            foreach (var key in new[] { "is_first_move", "is_sound_enabled", "is_blood_enabled", "crosses_enabled", "blood_color", "picked_weapon", "picked_skin" })
                store.SetInt(key, key.Length % 3);
            store.SetString("_data", """{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}""");
            store.Save();
        }
        var bytes = File.ReadAllBytes(Path.Combine(folder, FileKeyValueStore.FileName));
        Worker.Remove(folder);
        return bytes;
    }

    /// <summary>
    /// Forward slashes on every platform, so a failure names the file the same way everywhere.
    /// </summary>
    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones; it also throws if a
        // target file exists, so the destination must be fresh.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
