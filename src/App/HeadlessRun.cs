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
        string saveFolder, int seed, InputRecorder? recorder, TextWriter stdout, TextWriter stderr)
    {
        var script = new ScriptedInputDevice();
        using var host = new HeadlessHost(library, script, FrameTime);
        var runtime = host.Runtime;
        var replay = timeline?.Recording;
        // A window carries on past an error in a component; its replay does the same.
        runtime.RethrowErrors = replay is not { StartsAfterFirstFrame: true };
        var seconds = options.Seconds ?? AppOptions.DefaultHeadlessSeconds;
        var ranAllFrames = false;
        string? error = null;
        Exception? crash = null;
        try
        {
            GameLauncher.Prepare(runtime, options, library, timeline, script, store, saveFolder, recorder);
            if (replay == null)
            {
                runtime.LoadNow(options.Scene);
                while (runtime.Time.UnscaledTime < seconds - 1e-9 && !Interrupted(ref error)) host.Frame();
            }
            else
            {
                // The recording's own frame times, its first scene loaded as the recorded run loaded it.
                script.RunClock = true;
                if (replay.StartsAfterFirstFrame) GameLauncher.LoadAtFrameEnd(runtime, options.Scene);
                else runtime.LoadNow(options.Scene);
                var frames = replay.FrameTimes;
                var i = 0;
                for (; i < frames.Count && !(runtime.Time.UnscaledTime >= options.Seconds - 1e-9) && !Interrupted(ref error); i++)
                {
                    host.FrameTime = frames[i];
                    host.Frame();
                }
                ranAllFrames = i == frames.Count;
                // The recorded run was stopped (Ctrl+C, a signal) after its last frame: so is the replay.
                if (ranAllFrames && replay.QuitReason is { } reason) error ??= Interruption(reason);
            }
        }
        catch (Exception e)
        {
            error = Describe(e);
            // Bad content and a timeline line that cannot be played (a recording the game no longer
            // follows) are refused with their own clear line; anything else is a crash worth a report.
            if (e is not (ContentException or InputTimelineException) && e.InnerException is not (ContentException or InputTimelineException)) crash = e;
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
        var summary = RunSummaryJson.For(runtime, seed, error);
        stdout.WriteLine(summary);
        recorder?.Finish(summary, AppLifetime.QuitRequested ? AppLifetime.QuitReason ?? QuitRequested : null);
        if (replay != null && ranAllFrames && !RecordingReplay.EndsAsRecorded(replay, summary, stderr)) return 1;
        return error == null ? 0 : 1;
    }

    private const string QuitRequested = "quit requested";

    private static bool Interrupted(ref string? error)
    {
        if (!AppLifetime.QuitRequested) return false;
        error = Interruption(AppLifetime.QuitReason ?? QuitRequested);
        return true;
    }

    private static string Interruption(string reason) => $"interrupted ({reason})";

    internal static string Describe(Exception e)
    {
        if (e is EngineException && e.InnerException != null) e = e.InnerException is EngineException ? e.InnerException : e;
        var message = e.Message.StartsWith("error: ", StringComparison.Ordinal) ? e.Message["error: ".Length..] : e.Message;
        return message.ReplaceLineEndings(" ");
    }
}
