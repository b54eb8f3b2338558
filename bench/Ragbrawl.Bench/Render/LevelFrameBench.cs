using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Render;

/// <summary>
/// A level with ten fighters and its HUD in a 1280×720 window, frames unpaced: level 9 (the
/// gauntlet) with six more bots from the templates beside its own. Prints frame times and the
/// draw calls per frame (as the batch splits them: texture, blend, shader and clip changes).
/// Usage: render level [SECONDS=8] [msaa=1|0]; run it as e.g.
/// LP_NUM_THREADS=4 taskset -c 0-3 xvfb-run -a -s '-screen 0 1920x1080x24' dotnet … render level.
/// </summary>
public static class LevelFrameBench
{
    private const int Level = 9;
    private const int ExtraBots = 6;

    public static int Run(double seconds, bool msaa)
    {
        GameRandom.SetSeed(7);
        var library = ContentLibrary.Open();
        using var runtime = new Runtime(library, new ScriptedInputDevice());
        GameServices.Register(runtime, library);
        runtime.Time.TargetFrameRate = 1000;
        runtime.LoadNow(SceneRequest.ByIndex(Level));
        AddBots(runtime.Scene);
        var probe = new SceneObject("Frame Probe").AddComponent<FrameProbe>();
        var code = WindowHost.Run(runtime, new WindowOptions { Seconds = seconds, VSync = false, Msaa = msaa, Sound = false, ShowStats = false });
        if (code != 0) return code;
        var ms = probe.Clock.FrameMs;
        if (ms.Count == 0) { Console.WriteLine("no frames measured"); return 1; }
        ms.Sort();
        probe.Calls.Sort();
        double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        Console.WriteLine(
            $"render level: level {Level} + {ExtraBots} bots = {runtime.Scene.FindAll<Stickman>().Length} fighters, HUD, 1280x720, msaa {(msaa ? "on" : "off")}, " +
            $"{Environment.ProcessorCount} cores, {ms.Count} frames");
        Console.WriteLine(
            $"frame ms: median {P(0.5):0.00}  p95 {P(0.95):0.00}  max {ms[^1]:0.00}  (= {1000 / P(0.5):0} fps median); " +
            $"draw calls per frame: median {probe.Calls[probe.Calls.Count / 2]}  max {probe.Calls[^1]}");
        return 0;
    }

    /// <summary>Six more bots beside the level's own, set up the way the level sets up its fighters.</summary>
    private static void AddBots(Scene scene)
    {
        var library = ContentLibrary.Open();
        var bots = scene.FindAll<Stickman>().Where(s => s.GetComponent<BotFightMode>() != null).ToList();
        var input = new SceneObject("Bench Bots Input").AddComponent<IdleInput>();
        var ignorables = scene.FindAll<WeaponIgnorable>();
        for (var i = 0; i < ExtraBots; i++)
        {
            var near = bots[i % bots.Count];
            var obj = library.Instantiate(i % 2 == 0 ? "stickman-bot" : "stickman-bot-helmet");
            obj.Transform.LocalPosition = new Vector3(near.Transform.Position2D + new Vector2(i < 3 ? -1.2f : 1.2f, 0.3f), 0);
            obj.Transform.LocalScale = new Vector3(-1, 1, 1);
            var stickman = obj.GetComponent<Stickman>()!;
            stickman.Move = true;
            stickman.Init(input, ignorables);
            stickman.WakeUp();
        }
    }

    private sealed class IdleInput : InputBase;

    /// <summary>Frame times, and the draw calls of each frame (the count of the frame before is read at the start of the next).</summary>
    private sealed class FrameProbe : Component
    {
        public FrameClock Clock = null!;
        public List<int> Calls { get; } = new(4096);
        private int seen;

        protected internal override void WhenCreated() => Clock = SceneObject.AddComponent<FrameClock>();

        protected internal override void WhenFrame()
        {
            if (++seen > 31) Calls.Add(DrawCalls.LastFrame);
        }
    }
}
