namespace Ragbrawl.Engine;

/// <summary>The 2D physics world of one scene. (Filled in by the physics layer.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the world one fixed step and delivers the step's notices.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
