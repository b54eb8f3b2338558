using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Glides a kinematic platform from where it starts to <see cref="Distance"/> away and back, easing
/// in and out at both ends; one trip there and back takes 2 ÷ <see cref="Speed"/> seconds.
/// </summary>
public sealed class PlatformMoving : Component
{
    /// <summary>Travel from the start position.</summary>
    public Vector2 Distance;
    public RigidBody Platform = null!;
    public float Speed = 0.5f;

    private float time;
    private Vector2 initPosition;

    protected override void WhenFirstFrame()
    {
        Platform.SyncFromTransform(); // placed by code since it was made: the body follows first
        initPosition = Platform.Position;
    }

    protected override void WhenPhysicsStep()
    {
        time += Runtime.Time.Delta * Speed;
        // Moved by velocity through the step, so it carries what stands on it and shoves what it meets.
        Platform.MovePosition(initPosition + Distance * TravelPhase.At(time));
    }
}
