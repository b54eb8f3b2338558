using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Carries kinematic platforms round a centre, spread evenly on a circle. Angle 0 is straight
/// above the centre and the platforms go clockwise; the speed ramps up smoothly over the first 5 s.
/// </summary>
public sealed class RotateAround : Component
{
    public const float RampSeconds = 5f;

    public float Radius;
    /// <summary>Radians per second once the ramp is over.</summary>
    public float RotationSpeed;
    /// <summary>The centre, in world units.</summary>
    public Vector2 Offset;
    public RigidBody[] Platforms = [];

    private float deltaAngle;
    private float speed;
    private float time;

    /// <summary>The present speed of the ramp (radians per second).</summary>
    public float CurrentSpeed => speed;

    protected override void WhenFirstFrame() => deltaAngle = Platforms.Length == 0 ? 0f : 360f / Platforms.Length;

    protected override void WhenPhysicsStep()
    {
        speed = RotationSpeed * TravelPhase.Smoothstep(time / RampSeconds);
        var turned = time * speed;
        for (var i = 0; i < Platforms.Length; i++)
        {
            var angle = turned + deltaAngle * i * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            Platforms[i].MovePosition(new Vector2(Radius * sin + Offset.X, Radius * cos + Offset.Y));
        }
        time += Runtime.Time.Delta;
    }
}
