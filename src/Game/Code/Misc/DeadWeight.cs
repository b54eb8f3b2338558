using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// How a fallen fighter's body moves. Death leaves every segment a fifteenth of its weight with its
/// joints loose, so a blast, a swing or a bot walking into it would toss it about like paper and fold
/// it in two. From the step its owner is dead the segments fall <see cref="GravityScale"/> times as
/// hard, turn against <see cref="AngularDamping"/>, and never move faster than <see cref="MaxSpeed"/>
/// (world units per second): the body drops and tumbles like a sack instead of sailing off the screen.
/// </summary>
public sealed class DeadWeight : Component
{
    public Stickman Stickman = null!;
    public float GravityScale = 1f;
    public float AngularDamping;
    public float MaxSpeed = float.PositiveInfinity;

    private bool applied;

    /// <summary>The body's segments took the dead weight.</summary>
    public bool Applied => applied;

    protected override void WhenPhysicsStep()
    {
        if (Stickman is not { IsDestroyed: false, IsDead: true }) return;
        var parts = Stickman.BodyParts;
        if (!applied)
        {
            applied = true;
            foreach (var part in parts)
            {
                if (part.IsDestroyed || part.Rigidbody is not { IsDestroyed: false } body) continue;
                body.GravityScale = GravityScale;
                body.AngularDamping = AngularDamping;
            }
        }
        var limit = MaxSpeed * MaxSpeed;
        foreach (var part in parts)
        {
            if (part.IsDestroyed || part.Rigidbody is not { IsDestroyed: false } body) continue;
            var v = body.Velocity;
            var speed = v.LengthSquared();
            if (speed > limit) body.Velocity = v * (MaxSpeed / MathF.Sqrt(speed));
        }
    }
}
