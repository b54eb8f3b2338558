using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Combat;

/// <summary>
/// A heavy moment of a fight, from the game's own templates with every effect switched on: four
/// stickmen close together (the player windmilling a sword, three armed bots swinging back), blood,
/// marks, sounds and shakes from every hit, and a bomb-sized blast going off among them every ten
/// physics steps. <see cref="HeavyStep"/> is a frame that runs exactly one physics step;
/// <see cref="HeavyFrame"/> is a 60 fps frame. <see cref="StepWithHitOnSegment"/> and
/// <see cref="StepWithHitOnFighter"/> add one more heavy weapon hit through the hit model to the step,
/// on a lone segment and on a fighter's thigh: the difference to <see cref="HeavyStep"/> is the hit's
/// cost. (A hit is measured with its step because its marks and shakes end on later frames; hits
/// without frames would pile up timers no game ever holds.) The fighters cannot die here, so the
/// moment stays heavy however long the run.
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmark
{
    private HeadlessHost host = null!;
    private ExplosionPool explosions = null!;
    private Weapon thrown = null!;
    private Collision onSegment = null!;
    private Collision onThigh = null!;
    private int steps;

    [GlobalSetup(Targets = [nameof(HeavyStep), nameof(StepWithHitOnSegment), nameof(StepWithHitOnFighter)])]
    public void SetupStep() => Setup(GameTime.FixedStep);

    [GlobalSetup(Target = nameof(HeavyFrame))]
    public void SetupFrame() => Setup(1f / 60f);

    private void Setup(float frameTime)
    {
        var library = ContentLibrary.Open();
        host = new HeadlessHost(library) { FrameTime = frameTime };
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        GameRandom.SetSeed(21);
        host.Load("combat-bench", _ =>
        {
            library.Instantiate("level-rig");
            library.Instantiate("camera");
            var floor = library.Instantiate("floor");
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.GetComponent<BoxCollider>()!.Size = new Vector2(40, 1);
        });
        new SceneObject("Settings").AddComponent<Settings>().Init();
        explosions = ExplosionPool.Instance!;

        var input = new SceneObject("Input").AddComponent<BenchInput>();
        string[] templates = ["stickman-player", "stickman-bot", "stickman-bot-helmet", "stickman-bot"];
        FightMode[] modes = [FightMode.None, FightMode.Machete, FightMode.Mace, FightMode.Spear];
        for (var i = 0; i < templates.Length; i++)
        {
            var obj = library.Instantiate(templates[i]);
            obj.Transform.LocalPosition = new Vector3(-2.4f + i * 1.6f, 0, 0);
            if (i > 0) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
            var stickman = obj.GetComponent<Stickman>()!;
            stickman.InitHealth = 1e12f;
            stickman.Move = i > 0;
            if (obj.GetComponent<BotFightMode>() is { } mode) mode.Mode = modes[i];
        }
        var ignorables = host.Scene.FindAll<WeaponIgnorable>();
        var fighters = host.Scene.FindAll<Stickman>();
        foreach (var stickman in fighters)
        {
            stickman.Init(input, ignorables);
            stickman.WakeUp();
            if (stickman.IsPlayer) stickman.EquipWeapon(library.Instantiate("weapon-sword"));
        }
        input.HoldForward();

        thrown = library.Instantiate("weapon-mace").GetComponent<Weapon>()!;
        thrown.Transform.LocalPosition = new Vector3(0, 8, 0);
        thrown.Rigidbody.GravityScale = 0f; // floats above the fight, free and dynamic, for the direct hits
        var segment = new SceneObject("Segment");
        segment.Transform.LocalPosition = new Vector3(3, 8, 0);
        var body = segment.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        var segmentCollider = segment.AddComponent<CircleCollider>();
        var part = segment.AddComponent<BodyPart>();
        part.Rigidbody = body;
        part.DamageFactor = 1f;
        onSegment = HeavyHit(thrown.Colliders[0], segmentCollider);
        onThigh = HeavyHit(thrown.Colliders[0], fighters[1].LegForward1.Collider);

        // settle, fight, blow up, warm every list, pool, routine and timer
        for (var i = 0; i < 600; i++) Frame();
        StepWithHitOnSegment();
        StepWithHitOnFighter();
    }

    private static Collision HeavyHit(Collider own, Collider other)
    {
        var c = new Collision();
        c.Set(own, other, new Vector2(18, 0), Vector2.UnitX, 1, other.Transform.Position2D, other.Transform.Position2D);
        return c;
    }

    private void Frame()
    {
        host.Frame();
        var done = host.Runtime.Time.PhysicsStepCount;
        if (done / 10 != steps / 10) explosions.Explode(new Vector3(-0.4f + (done / 10 % 3) * 1.2f, 0.8f, 0));
        steps = (int)done;
    }

    [Benchmark(Baseline = true)]
    public void HeavyStep() => Frame();

    [Benchmark]
    public void HeavyFrame() => Frame();

    [Benchmark]
    public void StepWithHitOnSegment()
    {
        thrown.ProcessCollision(onSegment, thrown.Rigidbody, false);
        Frame();
    }

    [Benchmark]
    public void StepWithHitOnFighter()
    {
        thrown.ProcessCollision(onThigh, thrown.Rigidbody, false);
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The player's controls held down: arms turning forward.</summary>
    private sealed class BenchInput : InputBase
    {
        public void HoldForward() => RotateClockwise = true;
    }
}
