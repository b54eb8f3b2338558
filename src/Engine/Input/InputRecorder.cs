using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ragbrawl.Engine;

/// <summary>
/// Writes a run down as an input timeline that replays it exactly on the headless host: every
/// frame's real seconds ("frames" lines) and what the devices changed in each frame (keys, pointer,
/// focus, wheel, touches, gamepads, scripted holds), stamped with the run's clock at the end of that
/// frame, with the timeline commands that ran and a check at the start of every scene. The host
/// writes the header (seed, start, copies of the save) and the end.
/// </summary>
/// <remarks>
/// Lines are built in a preallocated buffer and go through a large file buffer, so a steady frame
/// allocates nothing; the buffer reaches the disk when it is full and at every scene start. The
/// file is written under a temporary name and renamed when the recording ends, so a recording is
/// never found half-written.
/// </remarks>
public sealed class InputRecorder
{
    /// <summary>Frame times per "frames" line.</summary>
    public const int FramesPerLine = 60;

    private const float Far = 100_000f;

    private static readonly string[] KeyNames = Enumerable.Range(0, (int)Key.Count).Select(k => ((Key)k).ToString()).ToArray();

    private static readonly string[] ButtonNames =
        Enumerable.Range(0, (int)GamepadButton.Count).Select(b => ((GamepadButton)b).ToString()).ToArray();

    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private readonly char[] line = new char[4096];
    private readonly float[] frameTimes = new float[FramesPerLine];
    private int length;
    private int framesInLine;
    private double framesStamp;
    private double lastStamp;
    private string? sceneToCheck;
    private Runtime? runtime;
    private bool finished;
    private bool broken;

    /// <summary>Starts writing <paramref name="path"/> (under a temporary name until <see cref="Finish"/>); an <see cref="IOException"/> if it cannot.</summary>
    public InputRecorder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TemporaryPath = Path + ".partial";
        var file = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1);
        writer = new StreamWriter(file, new UTF8Encoding(false), 1 << 16);
    }

    public string Path { get; }

    /// <summary>Where the recording is written until it ends.</summary>
    public string TemporaryPath { get; }

    /// <summary>Frames written down so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Writes header lines as they are (before the run starts).</summary>
    public void WriteLine(string text)
    {
        lock (gate)
        {
            if (finished) return;
            try
            {
                writer.WriteLine(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Broken(e);
            }
        }
    }

    /// <summary>The disk refused a write (full, gone): the recording stops and says so; the game goes on.</summary>
    private void Broken(Exception e)
    {
        finished = true;
        broken = true;
        if (runtime != null && runtime.Input.Recorder == this) runtime.Input.Recorder = null;
        Log.Error($"recording: could not write {TemporaryPath}: {e.Message}; the recording stops here");
        try
        {
            writer.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // the file is as far as it got
        }
    }

    /// <summary>Records <paramref name="runtime"/>'s frames from its next one on.</summary>
    public void Attach(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Input.Recorder = this;
        runtime.SceneLoaded += SceneLoaded;
        runtime.Services.Set(this);
    }

    private void SceneLoaded(Scene scene)
    {
        sceneToCheck = scene.Index >= 0 ? scene.Index.ToString(CultureInfo.InvariantCulture) : scene.Name;
        lock (gate)
        {
            if (finished) return;
            try
            {
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Broken(e);
            }
        }
    }

    /// <summary>A timeline command ran in this frame's input.</summary>
    internal void CommandRan(string verb, IReadOnlyList<string> arguments)
    {
        if (runtime == null) return;
        WriteLine($"{runtime.Time.UnscaledTime.ToString(CultureInfo.InvariantCulture)} {verb} {string.Join(' ', arguments)}");
    }

    /// <summary>The devices have filled <paramref name="now"/>, which held <paramref name="before"/> until then.</summary>
    internal void Polled(InputSnapshot before, InputSnapshot now, GameTime time)
    {
        lock (gate)
        {
            if (finished) return;
            var stamp = lastStamp = time.UnscaledTime;
            AddFrameTime(time.UnscaledDelta, stamp);
            if (sceneToCheck != null)
            {
                Begin(stamp, "scene");
                Word(sceneToCheck);
                End();
                sceneToCheck = null;
            }
            // Hand-overs first: replaying "autoplay off" lets go of the holds, which later lines may set again.
            for (var i = 0; i < InputSnapshot.Players; i++)
            {
                if (now.AutoplayOff[i] == before.AutoplayOff[i]) continue;
                Begin(stamp, "autoplay");
                Word(now.AutoplayOff[i] ? "off" : "on");
                Number(i + 1);
                End();
            }
            for (var k = 1; k < now.Keys.Length; k++)
            {
                if (now.Keys[k] == before.Keys[k]) continue;
                Begin(stamp, now.Keys[k] ? "down" : "up");
                Word(KeyNames[k]);
                End();
            }
            if (now.Pointer != before.Pointer)
            {
                Begin(stamp, "pointer");
                Number(Math.Clamp(now.Pointer.X, -Far, Far));
                Number(Math.Clamp(now.Pointer.Y, -Far, Far));
                End();
            }
            if (now.PointerHeld != before.PointerHeld) Line(stamp, now.PointerHeld ? "pointer-down" : "pointer-up");
            if (now.WindowFocused != before.WindowFocused) Line(stamp, "focus", now.WindowFocused ? "on" : "off");
            if (now.Wheel != 0)
            {
                Begin(stamp, "wheel");
                Number(Math.Clamp(now.Wheel, -Far, Far));
                End();
            }
            if (!SameTouches(now.Touches, before.Touches))
            {
                Begin(stamp, "touches");
                foreach (var t in now.Touches)
                {
                    if (length > line.Length - 64) break;
                    Number(Math.Clamp(t.X, -Far, Far));
                    Number(Math.Clamp(t.Y, -Far, Far));
                }
                End();
            }
            for (var g = 0; g < InputSnapshot.MaxGamepads; g++) RecordPad(stamp, g, before.Gamepads[g], now.Gamepads[g]);
            for (var i = 0; i < InputSnapshot.Players; i++)
            {
                if (now.ScriptedStick[i] != before.ScriptedStick[i])
                {
                    Begin(stamp, "stick");
                    Number(i + 1);
                    if (now.ScriptedStick[i] is { } v)
                    {
                        Number(Math.Clamp(v.X, -1, 1));
                        Number(Math.Clamp(v.Y, -1, 1));
                    }
                    else
                    {
                        Word("off");
                    }
                    End();
                }
                if (now.ScriptedGrab[i] != before.ScriptedGrab[i])
                {
                    Begin(stamp, now.ScriptedGrab[i] ? "grab-down" : "grab-up");
                    Number(i + 1);
                    End();
                }
            }
        }
    }

    private void RecordPad(double stamp, int g, GamepadState before, GamepadState now)
    {
        if (now.Connected != before.Connected)
        {
            Begin(stamp, now.Connected ? "pad-connect" : "pad-disconnect");
            Number(g + 1);
            End();
        }
        if (now.LeftStick != before.LeftStick) PadStick(stamp, g, "left", now.LeftStick);
        if (now.RightStick != before.RightStick) PadStick(stamp, g, "right", now.RightStick);
        for (var b = 0; b < now.Buttons.Length; b++)
        {
            if (now.Buttons[b] == before.Buttons[b]) continue;
            Begin(stamp, now.Buttons[b] ? "pad-down" : "pad-up");
            Number(g + 1);
            Word(ButtonNames[b]);
            End();
        }
    }

    private void PadStick(double stamp, int g, string side, Vector2 v)
    {
        Begin(stamp, "pad-stick");
        Number(g + 1);
        Word(side);
        Number(Math.Clamp(v.X, -1, 1));
        Number(Math.Clamp(v.Y, -1, 1));
        End();
    }

    private static bool SameTouches(List<Vector2> a, List<Vector2> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private void AddFrameTime(float dt, double stamp)
    {
        if (framesInLine == 0) framesStamp = stamp;
        frameTimes[framesInLine++] = dt;
        Frames++;
        if (framesInLine == FramesPerLine) WriteFrameTimes();
    }

    private void WriteFrameTimes()
    {
        if (framesInLine == 0) return;
        Begin(framesStamp, "frames");
        for (var i = 0; i < framesInLine; i++) Number(frameTimes[i]);
        End();
        framesInLine = 0;
    }

    /// <summary>
    /// Ends the recording: the last frame times, the run's summary as comments with its fingerprint
    /// on the "end" line (<paramref name="summary"/> null: a run that ended without one), then the
    /// file under its own name; <paramref name="quitReason"/>: what stopped the run after its last
    /// frame (Ctrl+C, a signal), for the replay to stop the same way. False, with the error logged,
    /// when it could not be written.
    /// </summary>
    public bool Finish(string? summary, string? quitReason = null)
    {
        lock (gate)
        {
            if (finished) return !broken;
            finished = true;
            if (runtime != null)
            {
                if (runtime.Input.Recorder == this) runtime.Input.Recorder = null;
                runtime.SceneLoaded -= SceneLoaded;
            }
            try
            {
                WriteFrameTimes();
                if (summary != null)
                {
                    writer.WriteLine("# the run's summary:");
                    foreach (var text in summary.ReplaceLineEndings("\n").Split('\n')) writer.WriteLine($"#   {text}");
                }
                if (quitReason != null) writer.WriteLine($"{lastStamp.ToString(CultureInfo.InvariantCulture)} quit {quitReason.ReplaceLineEndings(" ")}");
                var end = $"{lastStamp.ToString(CultureInfo.InvariantCulture)} end {Frames.ToString(CultureInfo.InvariantCulture)}";
                writer.WriteLine(summary != null ? $"{end} {InputRecording.SummaryHash(summary)}" : end);
                writer.Flush();
                writer.Dispose();
                File.Move(TemporaryPath, Path, overwrite: true);
                Log.Info($"recording: {Path} ({Frames} frames)");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"recording: could not write {Path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Throws the recording away (a run that never started).</summary>
    public void Discard()
    {
        lock (gate)
        {
            finished = true;
            if (runtime != null && runtime.Input.Recorder == this) runtime.Input.Recorder = null;
            try
            {
                writer.Dispose();
                File.Delete(TemporaryPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"recording: could not remove {TemporaryPath}: {e.Message}");
            }
        }
    }

    private void Begin(double stamp, string verb)
    {
        length = 0;
        stamp.TryFormat(line, out length, default, CultureInfo.InvariantCulture);
        Word(verb);
    }

    private void Line(double stamp, string verb, string? word = null)
    {
        Begin(stamp, verb);
        if (word != null) Word(word);
        End();
    }

    private void Word(string word)
    {
        line[length++] = ' ';
        word.CopyTo(line.AsSpan(length));
        length += word.Length;
    }

    private void Number(float value)
    {
        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void Number(int value)
    {
        line[length++] = ' ';
        value.TryFormat(line.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void End()
    {
        line[length++] = '\n';
        if (broken) return;
        try
        {
            writer.Write(line, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Broken(e);
        }
    }
}
