using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Physics;

/// <summary>
/// One physics step of a scene with 20 or 100 ragdolls (13 capsule segments, 12 limited hinges
/// each) lying on a static floor, built through the engine's components.
/// </summary>
[MemoryDiagnoser]
public class RagdollStepBench
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;

    [Params(20, 100)]
    public int Ragdolls { get; set; }

    /// <summary>Whether bodies at rest may sleep (the game's default) or all stay awake (like for like with the Box2D twin's SLEEP=0).</summary>
    [Params(true, false)]
    public bool Sleep { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ShippedPhysics.Check();
        host = new HeadlessHost();
        host.Load("bench", _ => { });
        world = host.Scene.Physics;
        world.SleepingAllowed = Sleep;
        BuildScene(Ragdolls);
        // Let them fall and come to rest in a heap of limbs, as after a fight.
        for (var i = 0; i < 150; i++) world.Step(GameTime.FixedStep);
    }

    /// <summary>A static floor and the ragdolls in a row above it, in the loaded scene.</summary>
    internal static void BuildScene(int ragdolls)
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position2D = new Vector2(0, -0.5f);
        floor.AddComponent<RigidBody>().BodyType = BodyType.Static;
        floor.AddComponent<BoxCollider>().Size = new Vector2(ragdolls * 1.6f + 10, 1);
        for (var i = 0; i < ragdolls; i++) RagdollBuilder.Build(new Vector2((i - ragdolls / 2f) * 1.6f, 1.2f + (i % 3) * 0.3f));
    }

    [Benchmark]
    public void Step() => world.Step(GameTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
