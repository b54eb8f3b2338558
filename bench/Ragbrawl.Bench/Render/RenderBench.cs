/*
 * Opens a window on one of several loads and reports what its frames cost, or saves a picture of
 * it. Run picks the mode from the first argument and passes on that mode's exit code: 2 without a
 * display, 1 when no frame was measured, otherwise whatever the window host returned. The modes
 * here share one order: seed the random source, make the runtime, load the scene, then run the
 * window for the given seconds. Alloc and Bench put a recording component in the scene and read
 * its list once the window has closed.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Render;

/// <summary>
/// Window benchmarks and the showcase screenshot (they need a display, e.g. xvfb-run):
///   render showcase [png] [seconds]   runs the showcase scene (content/scenes/showcase.json) and writes a screenshot
///   render bench [seconds]            2,000 sprites and 5,000 particles; prints frame times
///   render alloc [seconds]            the showcase scene; prints the bytes allocated per steady frame
///   render level [seconds] [msaa=0|1] a level with ten fighters and the HUD; frame times and draw calls (msaa: the window's default)
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        // An unknown mode also ends up in Bench, and the seconds are read from the second
        // argument: "render 10" runs the default 6 seconds, "render bench 10" runs 10.
        var mode = args.Length > 0 ? args[0] : "bench";
        if (!WindowHost.HasDisplay)
        {
            Console.Error.WriteLine("render: needs a display (try xvfb-run -a)");
            return 2;
        }
        return mode switch
        {
            "alloc" => Alloc(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4),
            "level" => LevelFrameBench.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8, args.Length > 2 ? args[2] != "0" : new WindowOptions().Msaa),
            "showcase" => Showcase(args.Length > 1 ? args[1] : "showcase.png", args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3),
            _ => Bench(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6),
        };
    }

    private static int Showcase(string png, double seconds)
    {
        GameRandom.SetSeed(7);
        var script = new ScriptedInputDevice();
        // push the stick up and to the right for the picture, as a timeline's `stick` verb would
        script.At(1.0, s => s.ScriptedStick[0] = new Vector2(0.7f, 0.45f));
        using var runtime = new Runtime(ContentLibrary.Open(), script);
        runtime.LoadNow(SceneRequest.ByName("showcase"));
        return WindowHost.Run(runtime, new WindowOptions { Seconds = seconds, ScreenshotPath = png, ShowStats = false });
    }

    private static int Alloc(double seconds)
    {
        GameRandom.SetSeed(7);
        using var runtime = new Runtime(ContentLibrary.Open(), new ScriptedInputDevice());
        runtime.LoadNow(SceneRequest.ByName("showcase"));
        var meter = new SceneObject("Allocation Meter").AddComponent<AllocationMeter>();
        var code = WindowHost.Run(runtime, new WindowOptions { Seconds = seconds, Sound = false, ShowStats = false });
        if (code != 0) return code;
        var bytes = meter.FrameBytes;
        // The meter's first 61 frames record nothing (one sets the baseline, 60 are warm-up), so a
        // very short run can end with an empty list, on which Max would throw.
        if (bytes.Count == 0) { Console.WriteLine("no frames measured"); return 1; }
        var worst = bytes.Max();
        // The average counts frames that allocated nothing: 100 frames of which one allocates
        // 5,000 B print as 50 B on average, worst 5,000 B, 1 frame allocated.
        var frames = bytes.Count(b => b > 0);
        Console.WriteLine($"render alloc: showcase, {bytes.Count} steady frames: {bytes.Sum() / (double)bytes.Count:0} B per frame on average, worst {worst} B, {frames} frames allocated");
        return 0;
    }

    private static int Bench(double seconds)
    {
        // Seeded before the load, because BuildLoad draws positions, angles and colours from
        // GameRandom; the same seed gives each run the same picture to draw.
        GameRandom.SetSeed(3);
        using var runtime = new Runtime(null, new ScriptedInputDevice());
        runtime.Time.TargetFrameRate = 1000;
        FrameClock? clock = null;
        // The callback hands the clock out of the scene it builds, so clock is null until the
        // scene has been built.
        runtime.LoadNow(SceneRequest.ByCode("render-bench", _ => clock = BuildLoad()));
        foreach (var msaa in new[] { false })
        {
            var code = WindowHost.Run(runtime, new WindowOptions { Seconds = seconds, VSync = false, Msaa = msaa, Sound = false, ShowStats = true });
            if (code != 0) return code;
        }
        var ms = clock!.FrameMs;
        ms.Sort();
        if (ms.Count == 0) { Console.WriteLine("no frames measured"); return 1; }
        // Needs the sorted list: with 200 frames P(0.95) reads ms[190], and Min keeps the index in
        // range for q = 1.
        double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine($"render bench: 2000 sprites + 5000 particles at 1280x720, {ms.Count} frames, {Environment.ProcessorCount} cores");
        Console.WriteLine($"frame ms: median {P(0.5):0.00}  p95 {P(0.95):0.00}  max {ms[^1]:0.00}  (= {1000 / P(0.5):0} fps median)");
        return 0;
    }

    private static FrameClock BuildLoad()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera2D>();
        cam.Size = 5.4f;
        string[] pictures = { "capsule", "circle", "rounded-rect", "blade", "star", "skull" };
        // Six pictures against seven sorting orders share no factor, so all 42 pairs of picture
        // and order occur.
        for (var i = 0; i < 2000; i++)
        {
            var s = new SceneObject($"Sprite {i}").AddComponent<SpriteRenderer>();
            s.Transform.LocalPosition = new Vector3(GameRandom.Range(-9f, 9f), GameRandom.Range(-5f, 5f), 0);
            s.Transform.LocalAngle = GameRandom.Range(0f, 360f);
            s.Picture = pictures[i % pictures.Length];
            s.Size = s.Picture == "capsule" ? new Vector2(0.2f, 0.9f) : new Vector2(0.4f, 0.4f);
            s.Color = new Color(GameRandom.Value, GameRandom.Value, GameRandom.Value);
            s.SortingOrder = i % 7;
        }
        // Each effect emits 200 particles a second that live 1 second, so it levels off at its
        // limit of 200, and 25 of them make the 5,000 reported. They stand from x = -8 to x =
        // 7.84.
        for (var i = 0; i < 25; i++)
        {
            var o = new SceneObject($"Effect {i}");
            o.Transform.LocalPosition = new Vector3(-8 + i * 0.66f, -2, 0);
            // Kept inactive while its fields are set, so that PlayOnEnable acts on the finished
            // settings when the object is switched on below.
            o.SetActive(false);
            var e = o.AddComponent<ParticleEffect>();
            e.MaxParticles = 200; e.Loop = true; e.PlayOnEnable = true; e.Burst = 0; e.EmissionRate = 200; e.Duration = 1;
            e.Lifetime = new(1f, 1f); e.Speed = new(1, 3); e.Gravity = 2; e.StartSize = new(0.08f, 0.16f);
            e.Picture = "circle"; e.StartColor = new Color(0.8f, 0.1f, 0.1f); e.SortingOrder = 10;
            o.SetActive(true);
        }
        return new SceneObject("Clock").AddComponent<FrameClock>();
    }
}
