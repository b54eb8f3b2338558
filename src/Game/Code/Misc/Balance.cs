using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Keeps one body at the angle it had, on the first frame, relative to another.</summary>
public sealed class Balance : Component
{
    public RigidBody ConnectedRigidbody = null!;
    public RigidBody Rigidbody = null!;

    private float rotation;

    protected override void WhenFirstFrame() => rotation = ConnectedRigidbody.Rotation - Rigidbody.Rotation;

    protected override void WhenPhysicsStep() => Rigidbody.MoveRotation(ConnectedRigidbody.Rotation - rotation);
}
