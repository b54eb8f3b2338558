using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A blast that grows by <see cref="ExplosionRate"/> every physics step up to its radius, pushing and
/// hurting what it reaches with a push that fades by 0.7 each step, and setting off the bombs it reaches.
/// Idle (disabled) until the explosion pool starts it.
/// </summary>
public class Explosion : Component
{
    private const float ForceFade = 0.7f;
    private const float MinDistance = 0.00001f;
    private const float DamageAtUnitDistance = 10f;

    /// <summary>
    /// A segment whose centre is at the very centre of the blast: 10 / d has no value there, so it takes
    /// what it would take a tenth of a unit away — the most a blast deals to anything, and finite.
    /// </summary>
    public const float DamageAtCentre = DamageAtUnitDistance / 0.1f;

    public ParticleEffect? Particle;

    /// <summary>More effects started with the blast (the flash, smoke).</summary>
    public ParticleEffect[] MoreParticles = [];

    /// <summary>The white flash among them, faded by the player's flash strength (settings.json, play.flash).</summary>
    public ParticleEffect? Flash;

    private Color flashColor;

    public float InitExplosionForce = 15f;
    public float ExplosionRate = 0.5f;

    private float explosionSize;
    private float explosionForce;
    private float currentRadius;
    private readonly Collider[] colliders = new Collider[30];
    private readonly RigidBody?[] pushed = new RigidBody?[30];
    private int pushedCount;

    public float CurrentRadius => currentRadius;

    public float ExplosionSize => explosionSize;

    /// <summary>The push of the current step.</summary>
    public float ExplosionForce => explosionForce;

    /// <summary>Starts a blast at the explosion's current position.</summary>
    public void Explode(float radius)
    {
        currentRadius = 0f;
        explosionSize = radius;
        explosionForce = InitExplosionForce;
        Particle?.Play();
        if (Flash is not null)
        {
            var intensity = Runtime.Services.Get<DesktopSettings>()?.Play.FlashIntensity ?? 1f;
            Flash.StartColor = flashColor with { A = flashColor.A * intensity };
        }
        foreach (var effect in MoreParticles) effect.Play();
        if (CameraShake.Instance is { } shake) shake.ExplosionShake();
        HitEffects.Sound?.PlayExplosion();
    }

    protected override void WhenCreated()
    {
        if (Flash is not null) flashColor = Flash.StartColor;
    }

    /// <summary>The damage a segment takes at distance <paramref name="d"/> from the centre in one step.</summary>
    public static float DamageAt(float d) => d <= MinDistance ? DamageAtCentre : DamageAtUnitDistance / d;

    protected override void WhenPhysicsStep()
    {
        if (currentRadius >= explosionSize)
        {
            Enabled = false;
            return;
        }
        explosionForce *= ForceFade;
        currentRadius += ExplosionRate;
        var count = Physics.OverlapCircle(Transform.Position2D, currentRadius, colliders);
        pushedCount = 0;
        for (var i = 0; i < count; i++)
        {
            Impact(colliders[i]);
            colliders[i] = null!;
        }
        for (var i = 0; i < pushedCount; i++) pushed[i] = null;
    }

    private void Impact(Collider collider)
    {
        var obj = collider.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return; // set off (switched off) earlier in this step
        var offset = obj.Transform.Position2D - Transform.Position2D;
        var d = offset.Length();
        var direction = d <= MinDistance ? Vector2.Zero : offset / d;
        var push = explosionForce * direction;
        if (obj.GetComponent<BodyPart>() is { } bodyPart)
        {
            bodyPart.Rigidbody.AddForce(push, ForceMode.Impulse);
            bodyPart.Damage(DamageAt(d));
            return;
        }
        // A collider on a part of a bigger body (a weapon's blade) pushes that body, once per step.
        var body = obj.GetComponent<RigidBody>() ?? collider.AttachedBody;
        if (body == null || WasPushed(body)) return;
        pushed[pushedCount++] = body;
        body.AddForce(push, ForceMode.Impulse);
        if (obj.CompareTag("Bomb") && ExplosionPool.Instance is { } explosions) explosions.Explode(obj);
    }

    private bool WasPushed(RigidBody body)
    {
        for (var i = 0; i < pushedCount; i++)
            if (pushed[i] == body) return true;
        return false;
    }
}
