using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>A headless scene stepped one physics step per frame, with builders for simple bodies.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected PhysicsFixture() => Host.FrameTime = GameTime.FixedStep;

    protected PhysicsWorld World => Scene.Physics;

    /// <summary>Runs frames until this many physics steps have passed.</summary>
    protected void Steps(int n) => Host.PhysicsSteps(n);

    /// <summary>A static box whose top face is at y = top.</summary>
    protected static BoxCollider Floor(float top = 0, float width = 40, int layer = 0)
    {
        var o = new SceneObject("floor") { Layer = layer };
        o.Transform.Position2D = new Vector2(0, top - 0.5f);
        o.AddComponent<RigidBody>().BodyType = BodyType.Static;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, 1);
        return box;
    }

    protected static RigidBody Ball(Vector2 at, float radius = 0.25f, string name = "ball", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position2D = at;
        var rb = o.AddComponent<RigidBody>();
        o.AddComponent<CircleCollider>().Radius = radius;
        return rb;
    }

    protected static RigidBody Box(Vector2 at, Vector2 size, string name = "box", BodyType type = BodyType.Dynamic)
    {
        var o = new SceneObject(name);
        o.Transform.Position2D = at;
        var rb = o.AddComponent<RigidBody>();
        rb.BodyType = type;
        o.AddComponent<BoxCollider>().Size = size;
        return rb;
    }
}
