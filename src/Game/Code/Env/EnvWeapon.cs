using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A level hazard that hurts fighters on impact without being held (saws, spikes, swinging blades).
/// A simpler hit model than a held weapon's: no critical hits, no hurt rule for the player, its own
/// thresholds, and it sticks into one body at most once in its life.
/// </summary>
public class EnvWeapon : Component
{
    /// <summary>A cutting hazard hurts from this impact on.</summary>
    public const float BladeMinImpact = 15f;

    /// <summary>A blunt hazard hurts from this impact on.</summary>
    public const float BluntMinImpact = 30f;

    public const float ArmorImpact = 50f;

    /// <summary>Above this a body hit sprays blood and stains.</summary>
    public const float SprayImpact = 100f;

    /// <summary>Above this a body hit crunches and shakes the camera.</summary>
    public const float CrunchImpact = 300f;

    /// <summary>A hazard sets a bomb off when its damage would exceed this.</summary>
    public const float BombTrigger = 5f;

    public const float StickBreakForce = 50f;

    private const float ArmorSparkChance = 0.5f;
    private const float SparkVolume = 0.3f;
    private const float ChainCutFactor = 50f;

    public RigidBody Rigidbody = null!;
    public float Damage;
    public bool IsBlade;
    public bool CanDamage = true;

    private bool isStuck;
    private Vector2 point;
    private readonly BladeParts bladeParts = new();

    public bool IsStuck => isStuck;

    protected override void WhenCollisionBegan(Collision collision)
    {
        if (!CanDamage || IsBladePart(collision.OwnCollider)) return;
        ProcessCollision(collision, Rigidbody, IsBlade);
    }

    public void ProcessCollision(Collision collision, RigidBody me, bool isBlade)
    {
        var relative = collision.RelativeVelocity;
        var sqrV = relative.LengthSquared();
        if (sqrV < (isBlade ? BladeMinImpact : BluntMinImpact)) return;
        point = collision.ContactCount > 0 ? collision.GetContact(0) : collision.OwnCollider.ClosestPoint(collision.Collider.Bounds.Center);
        var other = collision.SceneObject;

        if (sqrV > ArmorImpact && isBlade && other.CompareTag("Armor"))
        {
            if (TryDestroyChain(other, sqrV)) return;
            if (GameRandom.Value < ArmorSparkChance) DropSparks();
            return;
        }

        if (other.GetComponent<BodyPart>() is { } bodyPart)
        {
            bodyPart.Damage(CalculateDamage(sqrV));
            HitEffects.Blood(point);
            HitEffects.HitMark(point);
            HitEffects.Sound?.PlayBodyHit();
            if (sqrV > SprayImpact)
            {
                HitEffects.BloodySpray(point, relative);
                Decal(bodyPart, point);
            }
            PlayBodyHitSound(sqrV);
            if (isBlade) StuckTo(me, bodyPart.Rigidbody);
            return;
        }

        if (other.CompareTag("Bomb") && CalculateDamage(sqrV) > BombTrigger && ExplosionPool.Instance is { } explosions)
            explosions.Explode(other);
    }

    /// <summary>A cutting part of this hazard reports its own collisions; the hazard leaves them to it.</summary>
    internal void AddBladePart(Collider collider) => bladeParts.Add(collider);

    private bool IsBladePart(Collider own) => bladeParts.Contains(own);

    private float CalculateDamage(float sqrV) => Damage * MathF.Sqrt(sqrV);

    private bool TryDestroyChain(SceneObject obj, float sqrV)
    {
        var hinge = obj.GetComponent<HingeJoint>();
        if (hinge == null || !(hinge.BreakForce < ChainCutFactor * sqrV)) return false;
        hinge.Destroy();
        DropSparks();
        return true;
    }

    private void DropSparks()
    {
        HitEffects.Sparks(point);
        HitEffects.Sound?.PlayArmorHit(SparkVolume);
    }

    /// <summary>Hazard stains are cast onto the player's layer only.</summary>
    private void Decal(BodyPart bodyPart, Vector2 p)
    {
        HitEffects.Decal(bodyPart, p, Rigidbody.Velocity, HitEffects.HazardDecalMask);
    }

    private static void PlayBodyHitSound(float sqrV)
    {
        if (sqrV < SprayImpact) return;
        var sound = HitEffects.Sound;
        if (sqrV > CrunchImpact)
        {
            sound?.PlayCrunch();
            HitEffects.HitShake();
        }
        else
        {
            sound?.PlayBodyHit();
        }
    }

    /// <summary>Pins the lighter of the two bodies to the other, once in the hazard's life.</summary>
    private void StuckTo(RigidBody me, RigidBody to)
    {
        if (isStuck || to.BodyType != BodyType.Dynamic) return;
        isStuck = true;
        var (lighter, heavier) = to.Mass < me.Mass ? (to, me) : (me, to);
        var joint = lighter.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = heavier;
        joint.BreakForce = StickBreakForce;
    }
}
