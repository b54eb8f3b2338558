using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>
/// A run with no window at a fixed 1/60 s per frame for a number of unscaled seconds (the run's
/// own clock, whatever the game's time scale); ends with a JSON summary on standard output. The
/// first error in a frame ends the run.
/// </summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(AppOptions options, ContentLibrary library, InputTimeline? timeline, IKeyValueStore store,
        string saveFolder, int seed, TextWriter stdout, TextWriter stderr)
    {
        var script = new ScriptedInputDevice();
        using var host = new HeadlessHost(library, script, FrameTime);
        var runtime = host.Runtime;
        runtime.RethrowErrors = true;
        var seconds = options.Seconds ?? AppOptions.DefaultHeadlessSeconds;
        string? error = null;
        Exception? crash = null;
        try
        {
            GameLauncher.Prepare(runtime, options, library, timeline, script, store, saveFolder);
            runtime.LoadNow(options.Scene);
            while (runtime.Time.UnscaledTime < seconds - 1e-9)
            {
                if (AppLifetime.QuitRequested) { error = $"interrupted ({AppLifetime.QuitReason ?? "quit requested"})"; break; }
                host.Frame();
            }
        }
        catch (Exception e)
        {
            error = Describe(e);
            // Bad content is refused with its own clear line; anything else is a crash worth a report.
            if (e is not ContentException && e.InnerException is not ContentException) crash = e;
        }

        try
        {
            GameLauncher.Quit(store);
        }
        catch (Exception e)
        {
            error ??= Describe(e);
        }
        if (crash != null) stderr.WriteLine(CrashReport.Notice(crash, CrashReport.Write(saveFolder, crash, runtime)));
        var summary = runtime.Services.Get<RunSummary>() ?? new RunSummary();
        var scene = runtime.Scene;
        stdout.WriteLine(summary.ToJson(new KeyValuePair<string, object?>[]
        {
            new("scene", scene.Index >= 0 ? scene.Index : scene.Name),
            new("frames", runtime.Time.FrameCount),
            new("seconds", Math.Round(runtime.Time.UnscaledTime, 4)),
            new("gameSeconds", Math.Round(runtime.Time.Time, 4)),
            new("seed", seed),
            new("error", error),
        }));
        return error == null ? 0 : 1;
    }

    private static string Describe(Exception e)
    {
        if (e is EngineException && e.InnerException != null) e = e.InnerException is EngineException ? e.InnerException : e;
        var message = e.Message.StartsWith("error: ", StringComparison.Ordinal) ? e.Message["error: ".Length..] : e.Message;
        return message.ReplaceLineEndings(" ");
    }
}
