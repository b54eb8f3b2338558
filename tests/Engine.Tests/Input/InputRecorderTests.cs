/*
 * Records input from a device that changes constantly, plays the file back and compares the two
 * runs frame by frame. Record wires an InputRecorder to a headless host and returns a text
 * description of the input after each frame; the replay loads the file as an InputTimeline, feeds
 * it to a scripted device and describes its frames the same way. The recorder writes to a
 * temporary .partial file that takes its final name only in Finish. The remaining tests cover
 * allocation, size limits, damaged files and a disk that refuses writes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Input;

/// <summary>A recorded run played back: the same input on every frame, from the frame times it had.</summary>
public sealed class InputRecorderTests : IDisposable
{
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ragbrawl-recorder-" + Guid.NewGuid().ToString("N"));

    public InputRecorderTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// This name hides System.IO.Path inside the class, which is why that type is written out in
    /// full here.
    /// </summary>
    private string Path(string name) => System.IO.Path.Combine(folder, name);

    /// <summary>Changes every part of the input in a pattern of its own, allocating nothing.</summary>
    private sealed class RestlessDevice : IInputDevice
    {
        private int frame;

        /// <summary>
        /// Values depend only on the poll counter, so a new device gives the same input in any run.
        /// The different periods make the parts change on different frames.
        /// </summary>
        public void Poll(InputSnapshot s, GameTime time)
        {
            frame++;
            // Flips one key a frame, walking through 40 keys, so a key stays down for 40 frames
            // before it is flipped back.
            s.Keys[(int)Key.A + frame % 40] ^= true;
            s.Pointer = new Vector2(frame * 3.3f - 50, 1080 - frame * 0.7f);
            s.PointerHeld = frame % 7 < 3;
            s.WindowFocused = frame % 11 != 5;
            s.Wheel = frame % 5 == 0 ? -1.5f : 0;
            // A touch is there on frames 9 to 12, is cleared on 13 and comes back on 18, so the
            // list never holds more than one.
            if (frame % 9 == 0) s.Touches.Add(new Vector2(frame, 2.5f));
            if (frame % 9 == 4) s.Touches.Clear();
            var pad = s.Gamepads[1];
            // The stick and buttons already move during the first three frames, while the pad
            // counts as disconnected.
            pad.Connected = frame > 3;
            pad.LeftStick = new Vector2(MathF.Sin(frame * 0.3f), -0.5f);
            if (frame % 4 == 0) pad.RightStick = new Vector2(0.1f * (frame % 10), 1);
            pad.Buttons[frame % (int)GamepadButton.Count] ^= true;
            s.ScriptedStick[0] = frame % 6 == 0 ? null : new Vector2(0.25f * (frame % 5 - 2), 1);
            s.ScriptedGrab[1] = frame % 8 < 4;
            s.AutoplayOff[0] = frame % 10 >= 5;
        }
    }

    /// <summary>
    /// Turns a snapshot into one line of text, so that a mismatch shows which frame and which part
    /// differ. A new input field is checked by the replay test only once it is added here.
    /// </summary>
    private static string Describe(InputSnapshot s)
    {
        var text = new StringBuilder();
        foreach (var k in s.Keys) text.Append(k ? '1' : '0');
        text.Append(CultureInfo.InvariantCulture, $" {s.Pointer} {s.PointerHeld} {s.WindowFocused} {s.Wheel} [{string.Join(",", s.Touches)}]");
        foreach (var p in s.Gamepads) text.Append(CultureInfo.InvariantCulture, $" {p.Connected} {p.LeftStick} {p.RightStick} {string.Join("", p.Buttons.Select(b => b ? 1 : 0))}");
        for (var i = 0; i < InputSnapshot.Players; i++) text.Append(CultureInfo.InvariantCulture, $" {s.ScriptedStick[i]} {s.ScriptedGrab[i]} {s.AutoplayOff[i]}");
        return text.ToString();
    }

    /// <summary>Uneven frames as a window has them, the first one empty as a window's first is.</summary>
    private static float FrameTime(int i) => i == 0 ? 0 : 0.004f + i % 7 * 0.0031f;

    private List<string> Record(string path, int frames)
    {
        using var host = new HeadlessHost(input: new RestlessDevice());
        var recorder = new InputRecorder(path);
        recorder.WriteLine("0 recording 1\n0 seed 5\n0 start headless played");
        // Attached before the scene loads, so that the scene's start is recorded; the test that
        // replays in another scene depends on that line.
        recorder.Attach(host.Runtime);
        host.Load("played", _ => { });
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.FrameTime = FrameTime(i);
            host.Frame();
            seen.Add(Describe(host.Runtime.Input.Current));
        }
        Assert.True(recorder.Finish("{ \"a\": 1 }"));
        return seen;
    }

    [Fact]
    public void a_recording_replays_every_device_change_on_its_frame_from_the_frame_times_it_had()
    {
        var recorded = Record(Path("r.txt"), 150);
        Assert.False(File.Exists(Path("r.txt.partial")), "the temporary file is renamed at the end");

        var timeline = InputTimeline.Load(Path("r.txt"));
        var recording = timeline.Recording!;
        Assert.Equal((5, "played", false), (recording.Seed, recording.Start.Name, recording.StartsAfterFirstFrame));
        // Compared without tolerance: the frame times must come back from text as the same floats.
        Assert.Equal(Enumerable.Range(0, 150).Select(FrameTime), recording.FrameTimes);
        Assert.Equal(InputRecording.SummaryHash("{ \"a\": 1 }"), recording.EndSummary);

        var script = new ScriptedInputDevice { RunClock = true };
        using var replay = new HeadlessHost(input: script);
        replay.Runtime.RethrowErrors = true;
        // Feeding is set up before Load, the same order as Attach and Load on the recording side.
        InputTimelineFeeder.Feed(timeline, script, replay.Runtime.Services);
        replay.Load("played", _ => { });
        var replayed = new List<string>();
        foreach (var dt in recording.FrameTimes)
        {
            replay.FrameTime = dt;
            replay.Frame();
            replayed.Add(Describe(replay.Runtime.Input.Current));
        }
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void recording_allocates_nothing_in_a_steady_frame_and_a_replay_in_another_scene_names_the_line()
    {
        using (var host = new HeadlessHost(input: new RestlessDevice()))
        {
            var recorder = new InputRecorder(Path("steady.txt"));
            recorder.Attach(host.Runtime);
            host.Load("played", _ => { });
            // Warm-up, so growing buffers are not counted below.
            host.Frames(300);
            Assert.Equal(0, Allocations.FewestBytes(() => host.Frames(100)));
            recorder.Discard();
            Assert.False(File.Exists(recorder.TemporaryPath));
        }

        Record(Path("r.txt"), 10);
        var timeline = InputTimeline.Load(Path("r.txt"));
        var script = new ScriptedInputDevice { RunClock = true };
        using var replay = new HeadlessHost(input: script);
        replay.Runtime.RethrowErrors = true;
        InputTimelineFeeder.Feed(timeline, script, replay.Runtime.Services);
        replay.Load("elsewhere", _ => { });
        // Looked up because the recorder decides where it writes the line; FindIndex counts from 0
        // and error messages from 1.
        var line = File.ReadAllLines(Path("r.txt")).ToList().FindIndex(l => l.Contains(" scene played", StringComparison.Ordinal)) + 1;
        // The mismatch shows up in the first frame, not in Load.
        var error = Assert.ThrowsAny<Exception>(() => replay.Frame());
        Assert.Contains($"r.txt:{line}: the recording is in scene played here but the replay is in scene elsewhere", error.ToString());
    }

    [Fact]
    public void a_recording_may_be_larger_than_a_timeline_written_by_hand()
    {
        var padding = new string('x', 1000);
        // 9216 comment lines of about 1000 characters, some 9.2 million bytes: nothing but the
        // size can be wrong.
        var lines = Enumerable.Repeat("# " + padding, 9 * 1024).ToList();
        File.WriteAllLines(Path("long.txt"), lines);
        Assert.Throws<FileTooLargeException>(() => InputTimeline.Load(Path("long.txt")));

        // The header makes the same text a recording; the end line below is needed as well, or it
        // would count as cut short.
        lines.InsertRange(0, ["0 recording 1", "0 seed 1", "0 start headless 0"]);
        lines.Add("0 end 0");
        File.WriteAllLines(Path("long.txt"), lines);
        Assert.Equal(1, InputTimeline.Load(Path("long.txt")).Recording!.Seed);
    }

    [Theory]
    [InlineData("0 seed 5\n0 start headless 1\n0 end 0", 1, "a recording's line in a file with no \"0 recording VERSION\" line")]
    [InlineData("0 recording 2", 1, "a recording of format 2; this build replays format 1")]
    [InlineData("0 recording 1\n0 start window 0\n0 end 0", 1, "the recording has no \"0 seed N\" line")]
    [InlineData("0 recording 1\n0 seed 1\n0 seed 2", 3, "a second \"seed\" line (the first is line 2)")]
    [InlineData("0 recording 1\n0 seed 1\n0 start headless 0\n0 frames 0.016\n0.5 down W", 5, "the recording has no \"end\" line: it was cut short")]
    [InlineData("0 recording 1\n0 seed 1\n0 start headless 0\n0 frames 0.016 0.016\n0.03 end 3", 5, "the recording ends after 3 frames but holds 2 frame times")]
    [InlineData("0 recording 1\n0 frames 0.016 fast", 2, "expected frame times in seconds (0 to 10), got \"fast\"")]
    [InlineData("0 recording 1\n0 save store.json ***", 2, "the copy of store.json is damaged (not base64)")]
    [InlineData("0 recording 1\n0 save ../store.json e30=", 2, "expected a plain file name, got \"../store.json\"")]
    [InlineData("0 recording 1\n0 start somewhere 0", 2, "expected \"0 start window|headless SCENE\"")]
    [InlineData("1 pad-down 5 South", 1, "expected gamepad 1 to 4, got \"5\"")]
    [InlineData("1 pad-up 1 Trigger", 1, "unknown gamepad button \"Trigger\"")]
    [InlineData("1 focus maybe", 1, "expected \"SECONDS focus on|off\"")]
    [InlineData("1 touches 3", 1, "expected \"SECONDS touches [X Y]…\"")]
    public void a_broken_recording_is_an_error_naming_the_file_and_line(string text, int line, string problem)
    {
        var error = Assert.Throws<InputTimelineException>(() => InputTimeline.Parse(text, "r.txt"));
        Assert.Equal(("r.txt", line), (error.File, error.Line));
        Assert.StartsWith(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void a_disk_that_refuses_the_recording_stops_it_with_one_error_and_the_run_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // a device that refuses every write, where the system has one
        var path = Path("full.txt");
        // The recorder writes to the .partial name, so the link sends its output to the device.
        File.CreateSymbolicLink(path + ".partial", "/dev/full");
        var errors = new List<string>();
        Log.Listener = (level, line) => { if (level == "error") errors.Add(line); };
        try
        {
            using var host = new HeadlessHost(input: new RestlessDevice());
            var recorder = new InputRecorder(path);
            recorder.WriteLine("0 recording 1\n0 seed 5\n0 start headless played");
            recorder.Attach(host.Runtime);
            host.Load("played", _ => { });   // a scene start writes the lines so far down
            for (var i = 0; i < 30; i++) host.Frame();

            Assert.Null(host.Runtime.Input.Recorder);   // the frames went on, no longer recorded
            Assert.False(recorder.Finish("{ \"a\": 1 }"));
        }
        finally
        {
            Log.Listener = null;
        }
        // Thirty frames followed the failure, yet it is reported once.
        Assert.Single(errors);
        Assert.Contains("the recording stops here", errors[0]);
        Assert.False(File.Exists(path), "a broken recording is never given its own name");
    }

    public void Dispose()
    {
        // A folder that cannot be removed must not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
