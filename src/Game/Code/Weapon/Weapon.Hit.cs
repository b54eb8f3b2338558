using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

// The hit model: what a collision of the weapon (or of a blade part, or a fist) does. Every hit is
// judged by sqrV, the squared relative speed at the moment the collision began. (The free-flight
// critical rule, UngrabbedCrit, and the collider rest after a hit live with the weapon core.)
public partial class Weapon
{
    /// <summary>Weaker collisions are ignored entirely.</summary>
    public const float MinImpact = 15f;

    /// <summary>Above this, armour only sparks and clanks.</summary>
    public const float ArmorImpact = 50f;

    /// <summary>Above this a body hit is heavy: a gore, crunch or bonk bundle and a camera shake.</summary>
    public const float HeavyImpact = 200f;

    public const float CritMultiplier = 10f;

    /// <summary>A blade flying free faster than this sticks in the segment it hits.</summary>
    public const float StickImpact = 50f;

    /// <summary>How many times heavier than the limb it is stuck in a blade may be before its weld moves into the limb.</summary>
    private const float LightLimbRatio = 4f;

    /// <summary>A hit on a bomb sets it off when its damage would exceed this.</summary>
    public const float BombTrigger = 7f;

    /// <summary>A blade cuts a chain link whose hinge gives way below this many times sqrV.</summary>
    public const float ChainCutFactor = 50f;

    private const float ArmorSparkChance = 0.8f;
    private const float HeavyBundleChance = 0.5f;
    private const float FullVolumeImpact = 200f;
    private const int SinkSortingPlaces = 50;

    private Stickman? stickmanStuckTo;
    private Vector2 point;
    // Kept, switched on to stick and off to let go: sticking and pulling free make nothing new.
    private FixedJoint? stickJoint;
    private bool stickAnchoredInLimb;
    private readonly BladeParts bladeParts = new();

    /// <summary>World point of the last processed hit; all its effects are placed there.</summary>
    public Vector2 HitPoint => point;

    /// <summary>The stickman this blade last stuck into.</summary>
    public Stickman? StickmanStuckTo => stickmanStuckTo;

    /// <summary>The joint that holds the weapon in a body while it is stuck.</summary>
    public FixedJoint? StickJoint => IsStuck ? stickJoint : null;

    public void ProcessCollision(Collision collision) => ProcessCollision(collision, Rigidbody, false);

    /// <summary>
    /// The whole hit logic. <paramref name="me"/> is the body fixed to the victim if a blade sticks;
    /// <paramref name="isBlade"/> selects blade behaviour for this collision.
    /// </summary>
    public void ProcessCollision(Collision collision, RigidBody me, bool isBlade)
    {
        if (Rigidbody.IsKinematic) return;
        var relative = collision.RelativeVelocity;
        var sqrV = relative.LengthSquared();
        if (sqrV < MinImpact) return;
        var other = collision.SceneObject;

        if (sqrV > ArmorImpact && other.CompareTag("Armor"))
        {
            UpdatePoint(collision);
            ArmorHit(other, sqrV, isBlade);
            return;
        }

        if (!CanHurtPlayer && other.CompareTag("Player")) return;

        if (other.GetComponent<BodyPart>() is { } bodyPart)
        {
            UpdatePoint(collision);
            BodyPartHit(bodyPart, relative, sqrV, me, isBlade);
            return;
        }

        if (other.CompareTag("Bomb") && CalculateDamage(sqrV) > BombTrigger && ExplosionPool.Instance is { } explosions)
            explosions.Explode(other);
    }

    /// <summary>A blade part on this weapon reports its own collisions; the weapon leaves them to it.</summary>
    internal void AddBladePart(Collider collider)
    {
        bladeParts.Add(collider);
        MakeStickJointAhead();
    }

    /// <summary>Whether this is the weapon's own stick joint (kept for the next stick, not to be destroyed).</summary>
    public bool IsStickJoint(Joint joint) => joint == stickJoint;

    private bool IsBladePart(Collider own) => bladeParts.Contains(own);

    private float CalculateDamage(float sqrV) => Damage * MathF.Sqrt(sqrV);

    private static float Volume(float sqrV) => MathF.Min(1f, sqrV / FullVolumeImpact);

    private void UpdatePoint(Collision collision) =>
        point = collision.ContactCount > 0 ? collision.GetContact(0) : collision.OwnCollider.ClosestPoint(collision.Collider.Bounds.Center);

    private void ArmorHit(SceneObject armor, float sqrV, bool isBlade)
    {
        var sound = HitEffects.Sound;
        if (isBlade)
        {
            if (TryDestroyChain(armor, sqrV)) DropSparks();
            else if (GameRandom.Value < ArmorSparkChance) DropSparks();
            sound?.PlayArmorHit(Volume(sqrV));
        }
        else if (WoodenSound)
        {
            sound?.PlayWoodHit(Volume(sqrV));
        }
    }

    private void BodyPartHit(BodyPart bodyPart, Vector2 relative, float sqrV, RigidBody me, bool isBlade)
    {
        var damage = CalculateDamage(sqrV);
        var velocity = Rigidbody.Velocity;
        var r = GameRandom.Value;
        if (r < Crit || UngrabbedCrit(sqrV, r))
        {
            HitEffects.Gore(bodyPart, point, relative, velocity, HitEffects.WeaponDecalMask);
            HitEffects.CritMark(point);
            HitEffects.HitShake();
            damage *= CritMultiplier;
        }
        else if (sqrV > HeavyImpact)
        {
            if (BonkSound) HitEffects.Bonk(point, relative);
            else if (isBlade && GameRandom.Value < HeavyBundleChance) HitEffects.Gore(bodyPart, point, relative, velocity, HitEffects.WeaponDecalMask);
            else if (GameRandom.Value < HeavyBundleChance) HitEffects.Crunch(bodyPart, point, relative, velocity, HitEffects.WeaponDecalMask);
            HitEffects.HitShake();
        }
        else
        {
            HitEffects.Sound?.PlayBodyHit();
        }

        if (isBlade && !IsGrabbed && sqrV > StickImpact)
        {
            // A blade already stuck in one fighter that strikes another stays bound to the first:
            // only the fighter it sticks in stops colliding with it (and is let go of with it).
            if (StuckTo(me, bodyPart.Rigidbody, sqrV))
            {
                stickmanStuckTo = bodyPart.GetComponentInParent<Stickman>();
                stickmanStuckTo?.IgnoreCollision(Colliders, true);
            }
            HitEffects.Gore(bodyPart, point, relative, velocity, HitEffects.WeaponDecalMask);
        }

        bodyPart.Damage(damage);
        HitEffects.Blood(point);
        HitEffects.HitMark(point);
        TempDisableCollider();
        Impact(bodyPart);
    }

    private void DropSparks() => HitEffects.Sparks(point);

    /// <summary>Cuts the chain link: its hinge goes when it would give way below 50 × sqrV.</summary>
    private static bool TryDestroyChain(SceneObject obj, float sqrV)
    {
        var hinge = obj.GetComponent<HingeJoint>();
        if (hinge == null || !(hinge.BreakForce < sqrV * ChainCutFactor)) return false;
        hinge.Destroy();
        return true;
    }

    /// <summary>Fixes the weapon into a body; the faster the throw, the firmer it holds. False when it is stuck already.</summary>
    private bool StuckTo(RigidBody me, RigidBody to, float breakForce)
    {
        if (IsStuck) return false;
        IsStuck = true;
        ChangeRendererLayer();
        stickAnchoredInLimb = false;
        var joint = StickJointOn(me);
        joint.BreakForce = breakForce;
        joint.ConnectedBody = to;
        joint.Anchor = Vector2.Zero;
        joint.Enabled = true;
        return true;
    }

    /// <summary>A blade makes its stick joint with the weapon, switched off, so its first stick makes nothing.</summary>
    private void MakeStickJointAhead()
    {
        if (Rigidbody is { IsDestroyed: false } body) StickJointOn(body);
    }

    /// <summary>The kept stick joint on the body that sticks (made again if it was taken away, or on another body).</summary>
    private FixedJoint StickJointOn(RigidBody me)
    {
        if (stickJoint is { IsDestroyed: false } kept && kept.Body == me) return kept;
        var joint = me.SceneObject.AddComponent<FixedJoint>();
        joint.Enabled = false;
        return stickJoint = joint;
    }

    /// <summary>A stuck blade is drawn behind the body it is stuck in.</summary>
    private void ChangeRendererLayer()
    {
        foreach (var sprite in Sprites) sprite.SortingOrder -= SinkSortingPlaces;
    }

    /// <summary>The stick joint gave way or was taken away: the blade is free and collides with its victim again.</summary>
    private void ReleaseStuck()
    {
        if (!IsStuck) return;
        IsStuck = false;
        // switched off, a joint that broke is kept for the next stick
        if (stickJoint is { IsDestroyed: false, Enabled: true } joint) joint.Enabled = false;
        if (stickmanStuckTo is { IsDestroyed: false } victim) victim.IgnoreCollision(Colliders, false);
    }

    protected override void WhenJointBroke(Joint joint) => ReleaseStuck();

    /// <summary>A hand that lets go takes the pins out of the weapon (switches its stick joint off), which also ends the stuck state.</summary>
    protected override void WhenPhysicsStep()
    {
        if (IsStuck && stickJoint is { IsDestroyed: true } or { IsBroken: true } or { Enabled: false }) ReleaseStuck();
        else if (IsStuck && !stickAnchoredInLimb) AnchorInLightLimb();
    }

    /// <summary>
    /// The weld is held at the blade's own centre, a metre or more outside the limb for a long
    /// blade. Once the limb weighs far less than the blade (a dead stickman's weigh a fifteenth),
    /// the solver swings it about that lever until it tears loose or flies metres away, taking the
    /// ragdoll apart. The same weld held at the limb's centre of mass it can hold, so it moves there.
    /// </summary>
    private void AnchorInLightLimb()
    {
        if (stickJoint is not { ConnectedBody: { } limb } joint || joint.Body.Mass < LightLimbRatio * limb.Mass) return;
        stickAnchoredInLimb = true;
        joint.Anchor = joint.Body.Transform.InverseTransformPoint(limb.WorldCenterOfMass);
    }
}
