/*
 * Decides by distance whether a helmet still protects the head. SetHead ties it to a head, gives
 * that head the "Armor" tag and starts the Check routine, which compares the two bodies' positions
 * every 0.1 s, switches the tag and pulls the helmet back until it strays too far. Disabling the
 * component, not the knock-off in Check, is what notifies the subscribers of ObserveDrop.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A helmet or hat with its own body sitting on the head. While worn the head counts as armour; a blow
/// can knock it loose (it is pulled back) or off for good (it becomes loose debris).
/// </summary>
public sealed class Helmet : Component
{
    private const float CheckSeconds = 0.1f;
    /// <summary>
    /// Squared distances: worn ends at about 0.45 units, and lost begins past about 0.55.
    /// </summary>
    private const float WornSqrDistance = 0.2f;
    private const float LostSqrDistance = 0.3f;
    private const float PullBackFactor = 1000f;
    private const int PlayerLayer = 3;
    private static readonly Vector2 WornCenterOfMass = new(0f, -0.1f);

    public RigidBody Rigidbody = null!;
    public Collider ArmorCollider = null!;
    public Collider HatCollider = null!;

    private readonly Subject<Unit> droppedSubject = new();
    private RigidBody? headRigidbody;
    private string initHeadTag = "Untagged";
    private bool isWore;
    private bool isDropped;

    internal bool IsWorn => isWore;

    public void SetHead(BodyPart head, bool isPlayer)
    {
        headRigidbody = head.Rigidbody;
        Physics.IgnoreCollision(ArmorCollider, head.Collider);
        ArmorCollider.Enabled = false;
        // Read before the tag is overwritten; a later read would store "Armor", and the head would
        // stay armoured after the helmet is lost.
        initHeadTag = headRigidbody.SceneObject.Tag;
        SetHeadTag("Armor");
        Rigidbody.CenterOfMass = WornCenterOfMass;
        if (isPlayer) HatCollider.SceneObject.Layer = PlayerLayer;
        isWore = true;
        StartRoutine(Check());
    }

    public void IgnoreCollision(Collider collider)
    {
        Physics.IgnoreCollision(ArmorCollider, collider);
        Physics.IgnoreCollision(HatCollider, collider);
    }

    public Observable<Unit> ObserveDrop() => droppedSubject;

    public void RemovePhysics()
    {
        GetComponent<FixedJoint>()?.Destroy();
        ArmorCollider.Destroy();
        HatCollider.Destroy();
        Rigidbody.Destroy();
    }

    protected override void WhenDisabled()
    {
        // The subject is disposed after its one notice, so a second disable must stop here.
        if (isDropped) return;
        isDropped = true;
        droppedSubject.OnNext(Unit.Default);
        droppedSubject.Dispose();
    }

    private void SetHeadTag(string tag)
    {
        if (headRigidbody != null) headRigidbody.SceneObject.Tag = tag;
    }

    /// <summary>The wear check: armour while close, pulled back while loose, debris once knocked off.</summary>
    private IEnumerator<Wait> Check()
    {
        var wait = Wait.Seconds(CheckSeconds);
        while (true)
        {
            yield return wait;
            if (headRigidbody == null || headRigidbody.IsDestroyed) yield break;
            var toHead = headRigidbody.Position - Rigidbody.Position;
            var d2 = toHead.LengthSquared();
            var worn = d2 < WornSqrDistance;
            if (worn != isWore)
            {
                isWore = worn;
                SetHeadTag(worn ? "Armor" : initHeadTag);
            }
            // At 0.5 units apart d2 is 0.25: the head has its own tag back, yet the helmet is
            // still pulled, with force 500. Past the limit the colliders swap and the routine
            // ends, so the pull stops too.
            if (d2 > LostSqrDistance)
            {
                Rigidbody.CenterOfMass = Vector2.Zero;
                HatCollider.Enabled = false;
                ArmorCollider.Enabled = true;
                yield break;
            }
            Rigidbody.AddForce(toHead * PullBackFactor);
        }
    }
}
