using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Spins a kinematic body (a roller, a rotor) at <see cref="Speed"/> degrees per second, pushing what it touches.</summary>
public sealed class RotationRigidbody : Component
{
    public RigidBody Rigidbody = null!;
    /// <summary>Degrees per second, counter-clockwise for positive values.</summary>
    public float Speed;

    private float rotation;

    protected override void WhenFirstFrame() => rotation = Transform.Angle;

    protected override void WhenPhysicsStep()
    {
        rotation += Speed * Runtime.Time.Delta;
        Rigidbody.MoveRotation(rotation);
    }
}
