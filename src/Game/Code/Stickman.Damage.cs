using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

// Health, weapon drops on hard hits, death and the fall-out watch.
public sealed partial class Stickman
{
    private const float BotUngrabDamage = 25f;
    private const float BossUngrabDamage = 100f;
    private const float UngrabChance = 0.5f;
    private const float DeadMassDivisor = 15f;
    private const float FallOutHeight = -7f;
    private const float FallOutCheckSeconds = 0.3f;

    // kept: a death looks them up without allocating
    private readonly List<Fist> fists = new(2);
    private readonly List<Stickman> fighters = new();

    /// <summary>From now on every hit is ignored (the level or match is decided).</summary>
    public void CantBeDamaged() => cantBeDamaged = true;

    public void DestroyWavingFists()
    {
        if (WavingFists == null) return;
        if (!WavingFists.IsDestroyed) WavingFists.Destroy();
        WavingFists = null;
    }

    /// <summary>
    /// Takes exactly <paramref name="amount"/> health through the usual damage path (health bar,
    /// reddening of the chest, weapon drop, death), with no segment's weighting: for scripted runs and tests.
    /// </summary>
    public void Hurt(float amount) => TakeDamage(Torso2, amount, amount);

    private void Damage(BodyPart bodyPart, float damage) => TakeDamage(bodyPart, bodyPart.DamageFactor * damage, damage);

    private void TakeDamage(BodyPart bodyPart, float loss, float damage)
    {
        if (IsDead || cantBeDamaged) return;
        Health -= HealthLoss(loss);
        if (Health <= 0f)
        {
            Die();
        }
        else if (!IsPlayer && damage > UngrabDamage() && GameRandom.Value < UngrabChance)
        {
            Ungrab();
        }
        bodyPart.DamageRepresentation(Health / InitHealth);
        HealthWidget.Set(Health / InitHealth);
    }

    private float UngrabDamage() => IsBoss ? BossUngrabDamage : BotUngrabDamage;

    private void Die()
    {
        if (IsDead) return;
        Health = 0f;
        IsDead = true;
        foreach (var part in BodyParts) part.DisableJointLimits();
        foreach (var part in BodyParts) part.Rigidbody.Mass /= DeadMassDivisor;
        DestroyWavingFists();
        HealthWidget.SceneObject.SetActive(false);
        if (IsPlayer)
        {
            SceneObject.Scene!.FindAll(fighters);
            foreach (var stickman in fighters) stickman.StopBotActivity();
            fighters.Clear();
        }
        else
        {
            Ungrab();
        }
        SkullParticles?.Play();
        Ungrab();
        DestroyFists();
        Input.DeactivateGrabTip();
        DeathSubject.OnNext(Unit.Default);
        subs.Clear();
        CancelDelayedSteps();
    }

    private void DestroyFists()
    {
        foreach (var part in (ReadOnlySpan<BodyPart>)[Arm1, Arm2, LegBack2])
        {
            // The fists sit on the segment's object, which outlives its segment component in a still picture.
            if (part == null || part.SceneObject.IsDestroyed) continue;
            part.SceneObject.GetComponentsInChildren(fists, includeInactive: true);
            foreach (var fist in fists) fist.Destroy();
            fists.Clear();
        }
    }

    private IEnumerator<Wait> CheckDeathY()
    {
        var wait = Wait.Seconds(FallOutCheckSeconds);
        while (!IsDead)
        {
            if (PhysicsPosition.Y < FallOutHeight)
            {
                Die();
                yield break;
            }
            yield return wait;
        }
    }
}
