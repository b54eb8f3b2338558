/*
 * Gives mechanism tests short ways to build bodies and components in code, step the physics and
 * compare positions. A test usually makes its bodies with Box, wires them into a mechanism through
 * Attach, then calls Steps and reads the result.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Env;

/// <summary>Code-built mechanisms on the headless host: one physics step per 0.02 s frame.</summary>
public abstract class MechanismFixture : GameFixture
{
    protected const float Step = GameTime.FixedStep;

    /// <summary>
    /// Bodies are kinematic unless asked otherwise, so they hold still under gravity until a
    /// mechanism moves them.
    /// </summary>
    protected static RigidBody Box(string name, Vector2 at, Vector2 size, BodyType type = BodyType.Kinematic, float angle = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalAngle = angle;
        var body = o.AddComponent<RigidBody>();
        body.BodyType = type;
        o.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>
    /// The component gets an object of its own, apart from the bodies it drives; angle and scaleX
    /// matter only to mechanisms that read their own transform.
    /// </summary>
    protected static T Attach<T>(string name, Action<T> setUp, Vector2 at = default, float angle = 0f, float scaleX = 1f) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalAngle = angle;
        o.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var c = o.AddComponent<T>();
        setUp(c); // fields are read from the first frame on
        return c;
    }

    protected void Steps(int n) => Host.PhysicsSteps(n);

    /// <summary>
    /// Compares the straight-line distance, not each axis; a distance equal to the tolerance still
    /// passes.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual} (off by {Vector2.Distance(expected, actual)})");
    }
}
