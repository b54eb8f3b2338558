using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>
/// A headless host on the game's real content, with a seeded random source, errors thrown out of
/// the frame, and helpers to build a small arena of floors, fighters and weapons from the templates.
/// </summary>
public class FighterFixture : IDisposable
{
    private static ContentLibrary? library;

    public FighterFixture()
    {
        GameRandom.SetSeed(20261223);
        Host = new HeadlessHost(Library, frameTime: 0.02f);
        Host.Runtime.RethrowErrors = true;
        Host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        Host.Load("fighter-test", _ => { });
        Input = new SceneObject("Input").AddComponent<TestInput>();
    }

    public static ContentLibrary Library => library ??= ContentLibrary.Open(ContentRoot.Find());

    public HeadlessHost Host { get; }

    public TestInput Input { get; }

    public Scene Scene => Host.Scene;

    /// <summary>A static floor whose top is at <paramref name="top"/>.</summary>
    public Floor AddFloor(float top = 0f, float width = 30f, float x = 0f, float height = 1f)
    {
        var floor = Library.Instantiate("floor");
        floor.Transform.LocalPosition = new Vector3(x, top - height / 2, 0);
        floor.GetComponent<BoxCollider>()!.Size = new Vector2(width, height);
        return floor.GetComponent<Floor>()!;
    }

    public Stickman Spawn(string template, Vector2 feet, bool facingLeft = false, Action<Stickman>? before = null)
    {
        var obj = Library.Instantiate(template);
        obj.Transform.LocalPosition = new Vector3(feet, 0);
        if (facingLeft) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        var stickman = obj.GetComponent<Stickman>()!;
        before?.Invoke(stickman);
        return stickman;
    }

    /// <summary>Sets up every stickman of the scene as a level controller does, with the test input.</summary>
    public void InitAll()
    {
        var ignorables = Scene.FindAll<WeaponIgnorable>();
        foreach (var stickman in Scene.FindAll<Stickman>()) stickman.Init(Input, ignorables);
    }

    public Weapon AddWeapon(string template, Vector2 position, float angle = 0f)
    {
        var obj = Library.Instantiate(template);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.LocalAngle = angle;
        return obj.GetComponent<Weapon>()!;
    }

    /// <summary>Moves a whole figure (every body under it) by an offset at once.</summary>
    public static void MoveBy(Component root, Vector2 offset)
    {
        foreach (var body in root.GetComponentsInChildren<RigidBody>())
            body.Teleport(body.Position + offset, body.Rotation);
    }

    /// <summary>Turns a whole figure about a pivot at once (laying it down, for instance).</summary>
    public static void TurnAbout(Component root, Vector2 pivot, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        foreach (var body in root.GetComponentsInChildren<RigidBody>())
        {
            var d = body.Position - pivot;
            body.Teleport(pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), body.Rotation + degrees);
        }
    }

    /// <summary>A plain body to stand on: a box with a rigid body of the given type.</summary>
    public RigidBody AddCrate(Vector2 centre, Vector2 size, BodyType type = BodyType.Kinematic)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.LocalPosition = new Vector3(centre, 0);
        var body = crate.AddComponent<RigidBody>();
        body.BodyType = type;
        crate.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    public void Steps(int count) => Host.PhysicsSteps(count);

    public void Seconds(double seconds) => Host.GameSeconds(seconds);

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
