/*
 * Opens a single window, drives the runtime frame by frame inside it and puts the runtime's
 * services back when it closes. Run sets up the window and a WindowScreen, then hands over to a
 * WindowSession, whose Loop polls keys and calls runtime.Frame. Painting comes back through the
 * runtime's Drawing event, which the session hooks to Draw. The letterbox computed on each loop
 * pass is shared by drawing and input. Teardown depends on order: the session's resources must go
 * while the window still exists.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Runs the frame in a resizable window: the canvas letterboxed to 16:9, F11 borderless
/// fullscreen (and back to the window's size and place), F12 screenshot, F3 frame stats, F4 physics outlines, game time paused while minimised, sound when a
/// device exists. The headless host never comes here, so no GL call happens without a window.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Static, so callers need no reference to the session; Loop consumes it once per pass through
    /// TakeCloseRequest.
    /// </summary>
    private static bool closeRequested;

    /// <summary>True when a display is available for a window.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True while a window is open (drawing resources may be made).</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Asks the running window to close at the end of the frame.</summary>
    public static void RequestClose() => closeRequested = true;

    /// <summary>Runs until the window closes or the timed run ends; returns the exit code.</summary>
    public static int Run(Runtime runtime, WindowOptions options)
    {
        if (!HasDisplay)
        {
            // opening a window without a display kills the process; refuse instead
            Log.Error("no display for a window (DISPLAY and WAYLAND_DISPLAY are unset); run headless instead");
            return 2;
        }
        if (IsOpen) throw new InvalidOperationException("a window is already open");

        // raylib reads these hints while creating the window, so they must be set before
        // InitWindow; multisampling cannot be turned on afterwards.
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Install();
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(180, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return 2;
        }
        if (options.WhenDisplayLost != null) X11Display.WhenConnectionLost(options.WhenDisplayLost);
        IsOpen = true;
        // Drops a request made before this window opened, which would otherwise end the loop
        // before its first frame.
        closeRequested = false;
        Raylib.SetWindowMinSize(480, 270);
        if (options.IconPath is { } icon && File.Exists(icon))
        {
            var image = Raylib.LoadImage(icon);
            // A failed load gives an image of width 0, which leaves the default icon in place.
            if (image.Width > 0) Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        // raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        // An explicit cap of 0 passes through as uncapped, while a missing cap takes the runtime's
        // target rate, raised to at least 1 so that it cannot turn into uncapped. WindowScreen
        // reads the window's size and position when constructed, so it needs the open window.
        var screen = new WindowScreen { FrameCap = options.FrameCap ?? Math.Max(1, runtime.Time.TargetFrameRate) };
        runtime.Services.Set<IDisplayControl>(screen);
        // Placing comes before fullscreen, because ToggleFullscreen remembers the current position
        // as the one to return to. Both coordinates must be given.
        if (options.X is { } x && options.Y is { } y) screen.PlaceIfVisible(x, y);
        if (options.Fullscreen) screen.ToggleFullscreen();

        var session = new WindowSession(runtime, options, screen);
        try
        {
            return session.Loop();
        }
        finally
        {
            // Placement queries the live window, so it is taken before CloseWindow. The session is
            // disposed before it too, since its pictures and fonts need the graphics context.
            options.WhenClosing?.Invoke(screen.Placement());
            runtime.Services.Remove<IDisplayControl>();
            session.Dispose();
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }

    /// <summary>
    /// Reads and clears the request in one go, so each request ends at most one loop.
    /// </summary>
    internal static bool TakeCloseRequest()
    {
        var r = closeRequested;
        closeRequested = false;
        return r;
    }

    /// <summary>Everything that lives as long as the window: painters, fonts, sound, input.</summary>
    private sealed class WindowSession : IDisposable
    {
        private readonly Runtime runtime;
        private readonly WindowOptions options;
        private readonly WindowScreen screen;
        private readonly RaylibPictures pictures = new();
        private readonly RaylibFonts fonts;
        private readonly WorldPainter world;
        private readonly UIPainter ui;
        private readonly RaylibAudioPlayer? audio;
        private readonly IInputDevice previousDevice;
        private readonly Stopwatch frameWatch = new();
        private Letterbox box;
        private bool showStats;
        private readonly PhysicsDebugView physicsView = new() { Visible = Environment.GetEnvironmentVariable("RAGBRAWL_PHYSICS_VIEW") == "1" };
        private bool screenshotDue;
        private string? screenshotPath;
        /// <summary>
        /// Set after runtime.Frame returns, so the stats drawn during a frame show the previous
        /// frame's time.
        /// </summary>
        private double frameMs;

        public WindowSession(Runtime runtime, WindowOptions options, WindowScreen screen)
        {
            this.runtime = runtime;
            this.options = options;
            this.screen = screen;
            showStats = options.ShowStats;
            pictures.UseForShapes();
            fonts = new RaylibFonts(pictures);
            world = new WorldPainter(pictures);
            ui = new UIPainter(pictures, fonts, world);
            // An already registered recorder is reused, so plays recorded before the window opened
            // stay in the same place.
            var recorder = runtime.Services.Get<AudioRecorder>() ?? new AudioRecorder();
            runtime.Services.Set(recorder);
            if (options.Sound)
            {
                audio = new RaylibAudioPlayer(recorder);
                runtime.Services.Set<IAudioPlayer>(audio);
            }
            else
            {
                runtime.Services.Set<IAudioPlayer>(recorder);
            }
            previousDevice = runtime.Input.Device;
            // The lambda reads the box field on each call, so input follows a resize. A scripted
            // device is handed on to the new one rather than dropped.
            runtime.Input.Device = new RaylibInputDevice(() => box, previousDevice is ScriptedInputDevice s ? s : null);
            UISystem.EnsureFor(runtime);
            runtime.Drawing += Draw;
            box = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        public int Loop()
        {
            // The runtime may already have run, so timings count from here and not from zero.
            var startClock = runtime.Time.UnscaledTime;
            var startReal = Stopwatch.StartNew();
            var nextShot = 0;
            // A quit asked for from outside (Ctrl+C, SIGTERM) closes the window like its close button.
            while (!Raylib.WindowShouldClose() && !TakeCloseRequest() && !AppLifetime.QuitRequested)
            {
                box = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) screen.ToggleFullscreen();
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) showStats = !showStats;
                if (Raylib.IsKeyPressed(KeyboardKey.F4)) physicsView.Visible = !physicsView.Visible;
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) QueueScreenshot(Path.Combine(options.SaveDirectory, $"ragbrawl-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

                // The run ends on the unscaled game clock, with 1e-6 absorbing rounding. That
                // clock stalls when frames are skipped or slow, so real time is the backstop: a 5
                // second run stops after 130 real seconds at the latest check.
                var timedOut = options.Seconds is { } seconds &&
                    (runtime.Time.UnscaledTime - startClock >= seconds - 1e-6 || startReal.Elapsed.TotalSeconds > seconds * 20 + 30);
                // The final shot takes precedence over scheduled ones. Those go out one per frame
                // in list order, so the list must be sorted by time; two due together land on
                // successive frames.
                if (timedOut && options.ScreenshotPath != null) QueueScreenshot(options.ScreenshotPath);
                else if (nextShot < options.ScreenshotsAt.Count && runtime.Time.UnscaledTime - startClock >= options.ScreenshotsAt[nextShot].Seconds - 1e-6)
                    QueueScreenshot(options.ScreenshotsAt[nextShot++].Path);

                Raylib.BeginDrawing();
                if (Raylib.IsWindowMinimized())
                {
                    // game time stands still while nobody can see it
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                }
                else
                {
                    // A long stall advances the game by 0.1 seconds at most: after a 2 second
                    // hitch, dt is still 0.1.
                    var dt = MathF.Min(Raylib.GetFrameTime(), 0.1f);
                    frameWatch.Restart();
                    runtime.Frame(dt);
                    frameMs = frameWatch.Elapsed.TotalMilliseconds;
                }
                Raylib.EndDrawing();
                // Checked after the frame is drawn, so the final screenshot has been taken by now.
                // Errors the runtime collected turn the exit code into 1.
                if (timedOut) return runtime.Errors.Count > 0 ? 1 : 0;
            }
            return 0;
        }

        private void QueueScreenshot(string path)
        {
            // There is a single slot: a later request in the same pass replaces the earlier path.
            // While minimised it waits for the next drawn frame.
            screenshotDue = true;
            screenshotPath = path;
        }

        private void Draw()
        {
            // Order is layering: world, physics outlines, interface, then bars over anything
            // spilling outside the viewport, then stats. The screenshot comes last so that it
            // holds all of them.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawCalls.BeginFrame();
            world.Draw(runtime.Scene, box);
            physicsView.Draw(runtime.Scene, box);
            ui.Draw(runtime.Scene, box);
            pictures.FinishFrame();
            DrawCalls.EndFrame();
            DrawBars();
            if (showStats) DrawStats();
            if (screenshotDue) SaveScreenshot();
        }

        private void DrawBars()
        {
            var v = box.Viewport;
            var w = Raylib.GetRenderWidth();
            var h = Raylib.GetRenderHeight();
            var black = Raylib_cs.Color.Black;
            // Offsets up to half a pixel get no bar. The extra pixel on the far side covers
            // rounding: with Y 50 and height 900 in a 1000 pixel high window, the lower bar starts
            // at 950 and is 51 high.
            if (v.X > 0.5f)
            {
                Raylib.DrawRectangleRec(new Rectangle(0, 0, v.X, h), black);
                Raylib.DrawRectangleRec(new Rectangle(v.X + v.Width, 0, w - v.X - v.Width + 1, h), black);
            }
            if (v.Y > 0.5f)
            {
                Raylib.DrawRectangleRec(new Rectangle(0, 0, w, v.Y), black);
                Raylib.DrawRectangleRec(new Rectangle(0, v.Y + v.Height, w, h - v.Y - v.Height + 1), black);
            }
        }

        private void DrawStats()
        {
            var line = $"{Raylib.GetFPS()} fps  frame {frameMs:0.0} ms  sprites {world.DrawnSprites}  particles {world.DrawnParticles}  draw calls {DrawCalls.LastFrame}";
            ui.DrawLabel(line, new System.Numerics.Vector2(box.OffsetX + 8, box.OffsetY + 6), 16, new Color(1, 1, 1, 0.85f));
        }

        private void SaveScreenshot()
        {
            // Cleared before the attempt, so a failed write is logged once and not retried every
            // frame.
            screenshotDue = false;
            var path = screenshotPath!;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // raylib batches its drawing; without this flush, the latest shapes would be
                // missing from the pixels read back.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var ok = Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                if (ok) Log.Info($"screenshot: {path}");
                else Log.Error($"screenshot: could not write {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"screenshot: could not write {path}: {e.Message}");
            }
        }

        public void Dispose()
        {
            // Unhooked first, so no later frame draws with released resources. The recorder then
            // replaces the audio player before that is disposed, and fonts go before the pictures
            // they were built on.
            runtime.Drawing -= Draw;
            runtime.Input.Device = previousDevice;
            if (audio != null)
            {
                runtime.Services.Set<IAudioPlayer>(audio.Recorder);
                audio.Dispose();
            }
            fonts.Dispose();
            pictures.Dispose();
        }
    }
}
