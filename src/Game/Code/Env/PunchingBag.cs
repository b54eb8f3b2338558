using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A hanging target: every blow harder than a squared speed of 30 flashes a hit mark and sounds;
/// weapons take their base damage off its health, and when that is spent the bag's joint goes
/// and the bag drops (later blows neither mark nor sound).
/// </summary>
public sealed class PunchingBag : Component
{
    public const float MinSqrSpeed = 30f;

    /// <summary>The joint the bag hangs by.</summary>
    public Joint Joint = null!;
    public float Health;

    protected override void WhenCollisionBegan(Collision collision) => OnHit(collision);

    /// <summary>One blow, as the bag's side sees the collision.</summary>
    public void OnHit(Collision collision)
    {
        if (IsDestroyed) return;
        if (collision.RelativeVelocity.LengthSquared() <= MinSqrSpeed) return;
        if (collision.ContactCount > 0 && HitPool.Instance is { } marks) marks.Play(collision.GetContact(0));
        if (SoundManager.Instance is { } sound) sound.PlayBodyHit();
        if (Health <= 0 || WeaponOf(collision) is not { } weapon) return;
        Health -= weapon.Damage;
        if (Health > 0) return;
        if (Joint is { IsDestroyed: false }) Joint.Destroy();
        Destroy();
    }

    /// <summary>
    /// The weapon that struck: the one on the other collider's own object, or the one whose striking
    /// colliders include it (the game's weapons strike with child objects: blade, head, handle).
    /// Any other part (a loose piece of a weapon, a body part) is no weapon.
    /// </summary>
    private static Weapon? WeaponOf(Collision collision)
    {
        if (collision.SceneObject.GetComponent<Weapon>() is { } own) return own;
        if (collision.Body?.GetComponent<Weapon>() is not { } weapon) return null;
        return Array.IndexOf(weapon.Colliders, collision.Collider) >= 0 ? weapon : null;
    }
}
