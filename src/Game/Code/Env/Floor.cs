using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A floor or ledge: a hand that grabs it hangs from it (and may climb), and held weapons pass through it.
/// </summary>
public sealed class Floor : WeaponIgnorable
{
    public Collider Collider = null!;

    private const float DustSqrSpeed = 50f;

    public override IEnumerable<Collider> Colliders => [Collider];

    public override void AddColliders(List<Collider> into) => into.Add(Collider);

    // Something landing hard raises dust.
    protected override void WhenCollisionBegan(Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() > DustSqrSpeed && collision.ContactCount > 0)
            HitBlockParticlesPool.Instance?.Play(collision.GetContact(0));
    }
}
