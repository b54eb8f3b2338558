using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Glides a kinematic platform between two marker objects and back, like <see cref="PlatformMoving"/>;
/// the markers are read every step, so they may move themselves.
/// </summary>
public sealed class PlatformMovingPoints : Component
{
    public Transform A = null!;
    public Transform B = null!;
    public RigidBody Platform = null!;
    public float Speed;

    private float time;

    protected override void WhenPhysicsStep()
    {
        time += Runtime.Time.Delta * Speed;
        var a = A.Position2D;
        Platform.MovePosition(a + (B.Position2D - a) * TravelPhase.At(time));
    }
}
