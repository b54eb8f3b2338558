using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Autopilot;

/// <summary>
/// The computer pilot's own cost: four pilots fighting eight bots on a floor with ledges, a saw,
/// spikes and weapons lying about. <see cref="PilotCode"/> is the pilots' step hooks alone (their
/// looks at the scene every reaction time and the stick they hold every step), divided by the
/// pilots in the report's per-pilot column; <see cref="WholeStep"/> is a whole frame of one step
/// for scale. Steady state: nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(500)]
public class AutopilotBenchmark
{
    private const int Pilots = 4;
    private const int Bots = 8;

    private readonly List<Component> pilots = new();
    private HeadlessHost? host;
    private ContentLibrary library = null!;

    [Params(AutopilotSkill.Normal, AutopilotSkill.Hard)]
    public AutopilotSkill Skill { get; set; }

    [GlobalSetup]
    public void Setup() => library = ContentLibrary.Open();

    [IterationSetup]
    public void BuildFight()
    {
        host?.Dispose();
        pilots.Clear();
        host = new HeadlessHost(library) { FrameTime = GameTime.FixedStep };
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameRandom.SetSeed(7);
        host.Load("autopilot-bench", _ => { });
        Place("floor", new Vector2(0, -0.5f)).GetComponent<BoxCollider>()!.Size = new Vector2(60, 1);
        for (var i = 0; i < 4; i++) Place("ledge", new Vector2(-12 + i * 8, 2.2f));
        Place("hazard-saw", new Vector2(4, 0.7f));
        Place("hazard-spikes", new Vector2(-4, 0.1f));
        foreach (var (weapon, x) in new[] { ("weapon-sword", -9f), ("weapon-katana", -2f), ("weapon-hammer", 7f), ("weapon-spear", 12f) })
            Place(weapon, new Vector2(x, 0.2f));

        var controls = new SceneObject("Controls").AddComponent<InputMobile>();
        controls.Joystick = new SceneObject("Stick").AddComponent<VirtualStick>();
        controls.GrabButton = new SceneObject("Grab").AddComponent<GrabButton>();
        var players = new List<Stickman>();
        for (var i = 0; i < Pilots + Bots; i++)
        {
            var isPilot = i < Pilots;
            var obj = Place(isPilot ? "stickman-player" : "stickman-bot", new Vector2(-14 + i * 2.5f, 0));
            if (!isPilot && i % 2 == 0) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
            var stickman = obj.GetComponent<Stickman>()!;
            stickman.Move = !isPilot;
            if (isPilot) players.Add(stickman);
        }
        var ignorables = host.Scene.FindAll<WeaponIgnorable>();
        foreach (var stickman in host.Scene.FindAll<Stickman>())
        {
            stickman.Init(controls, ignorables);
            stickman.WakeUp();
        }
        for (var i = 0; i < players.Count; i++) pilots.Add(Ragbrawl.Autopilot.Fly(players[i], 1 + i % 2, Skill, mirrored: false));
        // settle, walk, look, warm every list and buffer
        host.Frames(300);
    }

    private SceneObject Place(string template, Vector2 at)
    {
        var obj = library.Instantiate(template);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        return obj;
    }

    [Benchmark]
    public void WholeStep() => host!.Frame();

    [Benchmark(OperationsPerInvoke = Pilots)]
    public void PilotCode()
    {
        foreach (var pilot in pilots)
            if (pilot.IsActiveAndEnabled) pilot.WhenPhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
