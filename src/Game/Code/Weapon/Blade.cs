using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The cutting part of a weapon: its collisions reach the weapon as blade hits, and while a held weapon
/// drags it through a body its collider rests for 0.1 s at a time, so one cut is not counted many times.
/// </summary>
public class Blade : Component
{
    private const float RestSeconds = 0.1f;

    public Weapon Weapon = null!;

    /// <summary>When the blade sticks, this part's own body (not the weapon's) is fixed to the victim.</summary>
    public bool UseMyRigidbodyToStuck;

    private RigidBody? rigidbody;
    private Collider? collider;
    private GameDelays<Collider>? rests;

    protected override void WhenCreated()
    {
        collider = GetComponent<Collider>();
        if (UseMyRigidbodyToStuck) rigidbody = GetComponent<RigidBody>();
        if (collider != null) Weapon?.AddBladePart(collider);
    }

    protected override void WhenCollisionBegan(Collision collision)
    {
        if (Weapon is { IsDestroyed: false } weapon) weapon.ProcessCollision(collision, GetRigidbody(), true);
    }

    public virtual void OnCollisionStay(Collision collision)
    {
        if (Weapon is not { IsDestroyed: false, IsGrabbed: true } || collider is not { Enabled: true } own) return;
        if (collision.SceneObject.GetComponent<BodyPart>() == null) return;
        own.Enabled = false;
        rests ??= new GameDelays<Collider>(this, EnableCollider);
        rests.Start(RestSeconds, own);
    }

    protected override void WhenCollisionStays(Collision collision) => OnCollisionStay(collision);

    private RigidBody GetRigidbody() => UseMyRigidbodyToStuck && rigidbody != null ? rigidbody : Weapon.Rigidbody;

    private static void EnableCollider(Collider collider)
    {
        if (!collider.IsDestroyed) collider.Enabled = true;
    }
}
