using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The idle fist waving of a bot that has not noticed the player: the hands follow a circling pair of points.</summary>
public sealed class WavingFists : Component
{
    public TargetJoint Joint1 = null!;
    public TargetJoint Joint2 = null!;
    public Transform Target1 = null!;
    public Transform Target2 = null!;

    private float speed;

    internal float Speed => speed;

    protected override void WhenFirstFrame() => speed = GameRandom.Range(8f, 12f);

    protected override void WhenPhysicsStep()
    {
        Transform.LocalAngle += speed;
        if (!Joint1.IsDestroyed) Joint1.Target = Target1.Position2D;
        if (!Joint2.IsDestroyed) Joint2.Target = Target2.Position2D;
    }

    // The hands hang free as soon as the waving is destroyed.
    protected override void WhenMarkedDestroyed()
    {
        Joint1?.Destroy();
        Joint2?.Destroy();
    }
}
