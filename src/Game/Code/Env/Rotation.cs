using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Turns its own object (not a physical body) by <see cref="Speed"/> degrees every physics step.</summary>
public sealed class Rotation : Component
{
    /// <summary>Degrees per physics step, counter-clockwise for positive values.</summary>
    public float Speed;

    protected override void WhenPhysicsStep() => Transform.LocalAngle += Speed;
}
