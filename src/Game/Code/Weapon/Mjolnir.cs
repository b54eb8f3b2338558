using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A hammer that knocks struck bodies away (at most once per 0.5 s of free flight) and flies back to its
/// owner's hand while the owner holds the grab control.
/// </summary>
public class Mjolnir : Weapon
{
    public const float ImpactCooldownSeconds = 0.5f;
    private const float MinDistance = 0.00001f;

    /// <summary>Force of the return flight.</summary>
    public float Speed;

    /// <summary>Knock-back per unit of distance between the hammer and the struck segment.</summary>
    public float HitForce;

    private Stickman? player;
    private float impactCooldown;

    /// <summary>The last stickman that grabbed the hammer.</summary>
    public Stickman? Owner => player;

    public float ImpactCooldown => impactCooldown;

    public void Init(Stickman player) => this.player = player;

    public override void Impact(BodyPart body)
    {
        if (impactCooldown > 0f) return;
        // Not normalised: the further apart the centres, the harder the push.
        body.AddForce(HitForce * (body.Position - Position), ForceMode.Impulse);
        impactCooldown = ImpactCooldownSeconds;
    }

    protected override void WhenPhysicsStep()
    {
        base.WhenPhysicsStep();
        if (IsGrabbed) return;
        if (player is { IsDestroyed: false, Input: { IsDestroyed: false, IsGrabbing: true } })
            MoveBack(player.Arm1.Position);
        if (impactCooldown > 0f) impactCooldown -= GameTime.FixedStep;
    }

    private void MoveBack(Vector2 handPosition)
    {
        var toHand = handPosition - Position;
        var distance = toHand.Length();
        var direction = distance <= MinDistance ? Vector2.Zero : toHand / distance;
        Rigidbody.AddForce(direction * Speed);
    }
}
