using Ragbrawl.Engine;

namespace Ragbrawl.App;

/// <summary>
/// Builds the runtime for a run: content, save folder and store, services, the game's own set-up,
/// the input timeline; then hands it to the headless loop or the window.
/// </summary>
internal static class GameLauncher
{
    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        AppLifetime.Reset();
        Log.Verbose |= options.Verbose;
        var library = OpenContent(options.ContentFolder);
        if (!library.Exists(options.Scene))
            throw new UsageException($"--scene: there is no scene {options.Scene} in {library.SceneFiles.Folder} (scene indices 0..{library.SceneCount - 1})");
        var timeline = ReadTimeline(options.InputFile);
        if (timeline?.Recording is { } replay) options = RecordingReplay.Apply(options, replay);
        var saveFolder = timeline?.Recording is { } recorded
            ? RecordingReplay.PrepareSaveFolder(recorded, options.SaveDirectory)
            : PrepareSaveFolder(options.SaveDirectory ?? FileStoreFolder.Default());
        var seed = options.Seed ?? Environment.TickCount;
        GameRandom.SetSeed(seed);
        // Copied before the store opens it: the recording starts from the save as it was.
        var saveCopies = options.RecordFile != null ? RunRecording.CopySave(saveFolder) : null;
        using var store = new FileKeyValueStore(saveFolder);

        if (options.Headless)
        {
            // A replay recorded again starts as the run it replays started.
            var headlessRecorder = saveCopies != null ? RunRecording.Start(options, seed, saveCopies, inWindow: timeline?.Recording?.StartsAfterFirstFrame ?? false) : null;
            try
            {
                return HeadlessRun.Run(options, library, timeline, store, saveFolder, seed, headlessRecorder, stdout, stderr);
            }
            finally
            {
                headlessRecorder?.Finish(null);
            }
        }

        if (!WindowHost.HasDisplay)
        {
            stderr.WriteLine("ragbrawl: no display found (DISPLAY is not set); add --headless to run without a window");
            return 1;
        }
        if (!X11Display.CanOpen(out var displayProblem))
        {
            stderr.WriteLine($"ragbrawl: no display found ({displayProblem}); add --headless to run without a window");
            return 1;
        }
        var recorder = saveCopies != null ? RunRecording.Start(options, seed, saveCopies, inWindow: true) : null;
        var script = timeline != null ? new ScriptedInputDevice() : null;
        using var runtime = new Runtime(library, script);
        // An error on another thread (a loader, the sound device) ends the process without passing here.
        UnhandledExceptionEventHandler onOtherThread = (_, a) =>
        {
            if (a.ExceptionObject is not Exception e) return;
            SaveAfterCrash(store);
            recorder?.Finish(null);
            stderr.WriteLine(CrashReport.Notice(e, CrashReport.Write(saveFolder, e, runtime)));
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            Prepare(runtime, options, library, timeline, script, store, saveFolder, recorder);
            // Loaded at the end of the window's first frame, once the window and its devices exist.
            LoadAtFrameEnd(runtime, options.Scene);
            var code = WindowHost.Run(runtime, WindowOptionsFor(options, DesktopSettings.For(runtime), saveFolder, () =>
            {
                Quit(store);
                recorder?.Finish(null);
            }));
            if (recorder != null) RunRecording.Finish(recorder, runtime, store, seed, null);
            return code;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ContentException)
        {
            if (recorder != null) RunRecording.Finish(recorder, runtime, store, seed, HeadlessRun.Describe(e));
            stderr.WriteLine($"ragbrawl: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Stored first, then the report: the player's progress matters more than the note.
            SaveAfterCrash(store);
            if (recorder != null) RunRecording.Finish(recorder, runtime, store, seed, HeadlessRun.Describe(e));
            stderr.WriteLine(CrashReport.Notice(e, CrashReport.Write(saveFolder, e, runtime)));
            return 1;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
            Quit(store);
            recorder?.Finish(null);
        }
    }

    /// <summary>Asks for the first scene at the end of the next frame, as a window starts.</summary>
    internal static void LoadAtFrameEnd(Runtime runtime, SceneRequest scene)
    {
        if (scene.Index is { } index) runtime.LoadScene(index);
        else runtime.LoadScene(scene.Name!);
    }

    /// <summary>
    /// The window as remembered in the settings, with the command line's say for this run. A timed run
    /// (a check or a screenshot) leaves the remembered window alone; a player's session stores it on closing.
    /// </summary>
    internal static WindowOptions WindowOptionsFor(AppOptions options, DesktopSettings settings, string saveFolder, Action whenDisplayLost)
    {
        var display = settings.Display;
        var size = options.WindowSize ?? (display.Width, display.Height);
        var remembered = options.WindowSize == null;
        return new WindowOptions
        {
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotFile,
            SaveDirectory = saveFolder,
            WhenDisplayLost = whenDisplayLost,
            IconPath = Path.Combine(AppContext.BaseDirectory, "icon.png"),
            Width = size.Width,
            Height = size.Height,
            X = remembered ? display.X : null,
            Y = remembered ? display.Y : null,
            Fullscreen = options.Fullscreen || (remembered && display.Fullscreen),
            VSync = display.VSync,
            FrameCap = display.FrameCap,
            WhenClosing = options.Seconds != null ? null : placement => settings.SetDisplay(settings.Display with
            {
                Width = placement.Width, Height = placement.Height, X = placement.X, Y = placement.Y, Fullscreen = placement.Fullscreen,
            }),
        };
    }

    /// <summary>Services every run has, then the game's own registrations, then the timeline.</summary>
    internal static void Prepare(Runtime runtime, AppOptions options, ContentLibrary library, InputTimeline? timeline,
        ScriptedInputDevice? script, IKeyValueStore store, string saveFolder, InputRecorder? recorder = null)
    {
        var services = runtime.Services;
        services.Set(library);
        services.Set(store);
        // Every change reaches the disk at the end of the frame it was made in.
        if (store is FileKeyValueStore file) runtime.FrameEnded += file.SaveIfChanged;
        services.Set(new RunSummary());
        services.Set(new SaveFolder(saveFolder));
        services.Set(new AdReadinessSetting(options.Ads));
        if (options.Autoplay != null) services.Set(options.Autoplay);
        GameSetup.Register(runtime);
        if (timeline != null && script != null) InputTimelineFeeder.Feed(timeline, script, services);
        recorder?.Attach(runtime);
    }

    /// <summary>The store written after an error, whatever else fails on the way.</summary>
    internal static void SaveAfterCrash(IKeyValueStore store)
    {
        try
        {
            Quit(store);
        }
        catch (Exception e)
        {
            Log.Error($"while storing after the error: {e.Message}");
        }
    }

    /// <summary>The app ends: the game hears it first, then the store is written.</summary>
    internal static void Quit(IKeyValueStore store)
    {
        try
        {
            AppLifetime.NotifyQuitting();
        }
        finally
        {
            store.Save();
        }
    }

    private static ContentLibrary OpenContent(string? folder)
    {
        try
        {
            return ContentLibrary.Open(folder);
        }
        catch (DirectoryNotFoundException e)
        {
            throw new UsageException(e.Message);
        }
        catch (ContentException e)
        {
            throw new UsageException(e.Message);
        }
    }

    private static InputTimeline? ReadTimeline(string? path)
    {
        if (path == null) return null;
        try
        {
            return InputTimeline.Load(path, GameSetup.TimelineCommands);
        }
        catch (InputTimelineException e)
        {
            throw new UsageException(e.Message);
        }
        catch (FileTooLargeException e)
        {
            throw new UsageException($"--input: {e.Message}");
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new UsageException($"--input: {path} is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot read {path}: {e.Message}");
        }
    }

    private static string PrepareSaveFolder(string folder)
    {
        try
        {
            return Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"--save-dir: cannot use {folder}: {e.Message}");
        }
    }
}
