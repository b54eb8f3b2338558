using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Raises the physics world's position corrections to 10 iterations while its object lives (stiff
/// stacks and chains), and sets them back to the usual 3 when it goes.
/// </summary>
public sealed class HighPhysics : Component
{
    public const int HighIterations = 10;
    public const int NormalIterations = 3;

    protected override void WhenFirstFrame() => SceneObject.Scene!.Physics.PositionIterations = HighIterations;

    protected override void WhenDestroyed()
    {
        if (SceneObject.Scene is { } scene) scene.Physics.PositionIterations = NormalIterations;
    }
}
