using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A cutting part of a level hazard: its collisions are always blade hits of the hazard.</summary>
public class EnvBlade : Component
{
    public EnvWeapon Weapon = null!;

    /// <summary>Kept with the designer's data; sticking is the hazard's own rule.</summary>
    public bool CanStuck;

    private RigidBody? rigidbody;

    protected override void WhenCreated()
    {
        if (GetComponent<Collider>() is { } own) Weapon?.AddBladePart(own);
    }

    protected override void WhenCollisionBegan(Collision collision)
    {
        if (Weapon is { IsDestroyed: false } weapon) weapon.ProcessCollision(collision, weapon.Rigidbody, true);
    }

    /// <summary>The part's own body, looked up once.</summary>
    internal RigidBody? GetRigidbody() => rigidbody ??= GetComponent<RigidBody>();
}
