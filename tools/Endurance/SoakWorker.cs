using System.Text.Json;
using R3;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.Endurance;

/// <summary>
/// One soak run in this process: the game as the headless command line sets it up, played by a
/// <see cref="RandomPlayer"/> for a number of game seconds, looked at every few seconds. Prints
/// its <see cref="SoakRunResult"/> as one JSON line.
/// </summary>
internal static partial class SoakWorker
{
    [System.Text.RegularExpressions.GeneratedRegex(@"^(?:error: )?scene (\d+) does not exist$")]
    private static partial System.Text.RegularExpressions.Regex MissingScene();

    private const float FrameTime = 1f / 60f;
    private const double SampleEvery = 5;

    public static int Run(string content, string scene, int seed, double gameSeconds, string saveFolder, TextWriter output)
    {
        Log.WriteToConsole = false;
        ObservableTracker.EnableTracking = true;
        AppLifetime.Reset();
        var library = ContentLibrary.Open(content);
        var request = int.TryParse(scene, out var index) ? SceneRequest.ByIndex(index) : SceneRequest.ByName(scene);
        GameRandom.SetSeed(seed);
        Directory.CreateDirectory(saveFolder);
        using var store = new FileKeyValueStore(saveFolder);
        var script = new ScriptedInputDevice();
        using var host = new HeadlessHost(library, script, FrameTime);
        var runtime = host.Runtime;
        var options = new AppOptions { Headless = true, Scene = request, Seed = seed, Ads = AdReadiness.Random };
        GameLauncher.Prepare(runtime, options, library, null, script, store, saveFolder);
        runtime.LoadNow(request);

        var player = new RandomPlayer(seed, runtime, script);
        var samples = new List<SoakSample>();
        var bodies = new List<RigidBody>();
        var nonFinite = 0;
        string? firstNonFinite = null;
        var nextSample = 0.0;
        var time = runtime.Time;
        // Game time may stand still behind a popup; the run still ends.
        var quits = 0;
        while (time.Time < gameSeconds && time.UnscaledTime < gameSeconds * 3)
        {
            if (AppLifetime.QuitRequested)
            {
                // The player quit (a Quit button): the game ends as the app ends it, then starts again at the menu.
                quits++;
                GameLauncher.Quit(store);
                AppLifetime.Reset();
                AppLifetime.Quitting += LocalStorage.StoreUnsavedChanges; // what the game's set-up hooks to the quit
                runtime.LoadScene(0);
            }
            player.Act();
            host.Frame();
            if (time.FrameCount % 60 == 0)
            {
                var bad = CountNonFinite(runtime.Scene, bodies, out var which);
                if (bad > 0 && nonFinite == 0) firstNonFinite = $"frame {time.FrameCount}, scene {runtime.Scene.Name}, {which}";
                nonFinite += bad;
            }
            if (time.UnscaledTime >= nextSample)
            {
                samples.Add(Look(runtime));
                nextSample += SampleEvery;
            }
        }
        samples.Add(Look(runtime));
        GameLauncher.Quit(store);

        // Levels not written yet are a gap in the content, told apart from the game's own errors.
        var missing = new SortedSet<int>();
        var errors = new List<string>();
        foreach (var e in runtime.Errors)
        {
            var m = MissingScene().Match(e);
            if (m.Success && int.Parse(m.Groups[1].Value) is var n && !library.Exists(SceneRequest.ByIndex(n))) missing.Add(n);
            else errors.Add(e.ReplaceLineEndings(" "));
        }
        var result = SoakVerdict.Judge(new SoakRunResult
        {
            Scene = scene,
            Seed = seed,
            Frames = time.FrameCount,
            GameSeconds = Math.Round(time.Time, 2),
            ButtonPresses = player.ButtonPresses,
            Quits = quits,
            Errors = errors.Count,
            FirstError = errors.FirstOrDefault(),
            NonFinitePositions = nonFinite,
            FirstNonFinite = firstNonFinite,
            MissingScenes = missing.ToList(),
        }, samples, gameSeconds);
        output.WriteLine(JsonSerializer.Serialize(result));
        return result.Passed ? 0 : 1;
    }

    private static int CountNonFinite(Scene scene, List<RigidBody> bodies, out string first)
    {
        bodies.Clear();
        scene.FindAll(bodies);
        var bad = 0;
        first = "";
        foreach (var b in bodies)
        {
            var p = b.Position;
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) continue;
            if (bad++ == 0) first = b.SceneObject.Path;
        }
        return bad;
    }

    private static SoakSample Look(Runtime runtime)
    {
        var objects = new List<Transform>();
        runtime.Scene.FindAll(objects, includeInactive: true);
        var tracked = 0;
        ObservableTracker.ForEachActiveTask(_ => tracked++);
        var subscriptions = tracked + runtime.FrameProvider.RegisteredCount + runtime.PhysicsFrameProvider.RegisteredCount + runtime.Routines.Count;
        return new SoakSample(runtime.Time.UnscaledTime, runtime.Scene.Name, runtime.Time.SceneTime, objects.Count, subscriptions, GC.GetTotalMemory(forceFullCollection: true));
    }
}
