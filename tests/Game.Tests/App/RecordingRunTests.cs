using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.App;

/// <summary>Runs recorded with --record, from the menu into a level won, replayed headless to the same end.</summary>
public sealed class RecordingRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-recording-" + Guid.NewGuid().ToString("N"));

    // From the menu into the stored level 3, walking, jumping, then the bot finished off: a won level.
    private const string Play = "0.5 press SingleButton\n2 down D\n2.3 tap W\n2.9 up D\n3.4 hurt bots 100000\n";

    public RecordingRunTests()
    {
        Directory.CreateDirectory(Saves);
        File.WriteAllText(Path.Combine(Saves, FileKeyValueStore.FileName), """{ "ints": {}, "strings": { "_data": "{\"Level\":3}" } }""");
        File.WriteAllText(PlayFile, Play);
    }

    private string Saves => Path.Combine(folder, "save");

    private string PlayFile => Path.Combine(folder, "play.txt");

    private string RecordFile => Path.Combine(folder, "r.txt");

    /// <summary>The summary the recording ends with, from its comment lines.</summary>
    private string RecordedSummary() => string.Join(Environment.NewLine,
        File.ReadLines(RecordFile).Where(l => l.StartsWith("#   ", StringComparison.Ordinal)).Select(l => l[4..])) + Environment.NewLine;

    private static (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        LocalStorage.Reset(); // the save record a process keeps: each run here stands for a process of its own
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AppRunner.Run(args.Concat(["--content", ContentRoot.Find()!]).ToArray(), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The window's run without its window: the first scene loaded at the end of the first frame,
    /// frames of uneven length, errors carried on past — everything the window host does to the game.
    /// </summary>
    private void RecordAsAWindowWould(double seconds)
    {
        AppLifetime.Reset();
        LocalStorage.Reset();
        const int seed = 21;
        var library = ContentLibrary.Open(ContentRoot.Find());
        var options = new AppOptions { RecordFile = RecordFile, SaveDirectory = Saves };
        var timeline = InputTimeline.Load(PlayFile, GameSetup.TimelineCommands);
        GameRandom.SetSeed(seed);
        var copies = RunRecording.CopySave(Saves);
        using var store = new FileKeyValueStore(Saves);
        var recorder = RunRecording.Start(options, seed, copies, inWindow: true);
        var script = new ScriptedInputDevice();
        using var host = new HeadlessHost(library, script);
        GameLauncher.Prepare(host.Runtime, options, library, timeline, script, store, Saves, recorder);
        GameLauncher.LoadAtFrameEnd(host.Runtime, options.Scene);
        for (var i = 0; host.Time.UnscaledTime < seconds; i++)
        {
            host.FrameTime = i == 0 ? 0 : i % 50 == 0 ? 0.1f : 0.011f + i % 9 * 0.0013f;
            host.Frame();
        }
        Assert.Empty(host.Runtime.Errors);
        RunRecording.Finish(recorder, host.Runtime, store, seed, null);
    }

    [Fact]
    public void a_play_with_uneven_frames_from_the_menu_replays_headless_to_the_same_summary_on_a_copy_of_its_save()
    {
        RecordAsAWindowWould(seconds: 8);
        var storedAfterPlay = File.ReadAllText(Path.Combine(Saves, FileKeyValueStore.FileName));

        var replay = Run("--headless", "--input", RecordFile);

        Assert.Equal("", replay.Stderr);
        Assert.Equal(0, replay.Code);
        Assert.Equal(RecordedSummary(), replay.Stdout);
        Assert.Contains("\"won\":true", replay.Stdout);
        Assert.Contains("\"scene\": 3", replay.Stdout);
        Assert.Equal(storedAfterPlay, File.ReadAllText(Path.Combine(Saves, FileKeyValueStore.FileName))); // the player's save is not the replay's

        // A replay recorded again starts as the window did and replays the same.
        var again = Path.Combine(folder, "again.txt");
        Assert.Equal(0, Run("--headless", "--input", RecordFile, "--record", again).Code);
        Assert.Equal(replay.Stdout, Run("--headless", "--input", again).Stdout);
    }

    [Fact]
    public void a_headless_recording_replays_the_same_and_a_contradicting_or_tampered_one_is_refused_clearly()
    {
        var played = Run("--headless", "--seconds", "6", "--seed", "8", "--input", PlayFile, "--save-dir", Saves, "--record", RecordFile);
        Assert.Equal(0, played.Code);
        Assert.Equal(RecordedSummary(), played.Stdout);
        var again = Run("--headless", "--input", RecordFile, "--seed", "8");
        Assert.Equal("", again.Stderr);
        Assert.Equal(played.Stdout, again.Stdout);

        Assert.Equal("ragbrawl: --seed 9: the recording " + RecordFile + " was made with seed 8; leave --seed out (see --help)",
            Run("--headless", "--input", RecordFile, "--seed", "9").Stderr.Trim());
        Assert.StartsWith($"ragbrawl: --input {RecordFile} is a recording: it replays with --headless", Run("--input", RecordFile).Stderr);

        // Another outcome than the one recorded: the replay says where the recording ends.
        var lines = File.ReadAllLines(RecordFile);
        var hurt = Array.FindIndex(lines, l => l.Contains(" hurt bots ", StringComparison.Ordinal));
        lines[hurt] = lines[hurt].Replace("100000", "1", StringComparison.Ordinal);
        File.WriteAllLines(RecordFile, lines);
        var tampered = Run("--headless", "--input", RecordFile);
        Assert.Equal(1, tampered.Code);
        Assert.Equal($"ragbrawl: {RecordFile}:{lines.Length}: the replay ended otherwise than the recorded run (its summary is in the comment above that line)",
            tampered.Stderr.Trim());
    }

    [Fact]
    public void a_run_stopped_by_a_signal_leaves_a_whole_recording_whose_replay_stops_the_same_way()
    {
        using (var app = new AppProcess("--headless", "--seconds", "600", "--input", PlayFile, "--record", RecordFile,
                   "--content", ContentRoot.Find()!, "--save-dir", Saves))
        {
            Assert.True(app.WaitFor(() => File.Exists(RecordFile + ".partial")), "the run did not start");
            Thread.Sleep(800);
            app.Signal(AppProcess.SIGTERM);
            var (code, stdout, _) = app.Finish();
            Assert.Equal(1, code);
            Assert.Equal(RecordedSummary(), stdout);
        }
        Assert.False(File.Exists(RecordFile + ".partial"));

        var replay = Run("--headless", "--input", RecordFile);

        Assert.Equal((1, ""), (replay.Code, replay.Stderr));
        Assert.Equal(RecordedSummary(), replay.Stdout);
        Assert.Contains("\"error\": \"interrupted (SIGTERM)\"", replay.Stdout);
    }

    /// <summary>A real window under Xvfb (where the machine has it), played from a timeline and recorded, replays headless to its summary.</summary>
    [Fact]
    public void a_recorded_window_replays_headless_to_the_same_summary()
    {
        using var xvfb = XvfbDisplay.TryStart(slot: 1);
        if (xvfb == null) return; // no X server to run a window on
        using (var app = new AppProcess(xvfb.Environment, "--seconds", "6", "--window", "960x540", "--input", PlayFile, "--record", RecordFile,
                   "--content", ContentRoot.Find()!, "--save-dir", Saves))
            Assert.Equal(0, app.Finish(seconds: 60).Code);

        var replay = Run("--headless", "--input", RecordFile);

        Assert.Equal((0, ""), (replay.Code, replay.Stderr));
        Assert.Equal(RecordedSummary(), replay.Stdout);
        Assert.Contains("\"won\":true", replay.Stdout);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
