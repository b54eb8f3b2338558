using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The weapon a stickman carries on its forearms and back shin, so that blows with bare limbs are
/// weapon hits. It is not a pick-up, keeps its collider after a hit and has only its own critical chance.
/// Many blows in quick succession heat it up: at ten it burns for 5 s with 1.5 times its damage.
/// </summary>
public class Fist : Weapon
{
    private const int MaxHeat = 10;
    private const float FireSeconds = 5f;
    private const float FireDamageFactor = 1.5f;
    private const float GloveDarkenSeconds = 5f;
    private static readonly Color BurntGlove = new(0.2f, 0.2f, 0.2f, 1f);

    public ParticleEffect? FireParticle;
    public SpriteRenderer? Glove;

    /// <summary>Seconds between two cooling steps of the heat.</summary>
    public float CoolingSpeed = 0.25f;

    private float initDamage;
    private int hitCount;
    private bool isFired;
    private bool canFire;
    private GameTimer? fireTimer;
    private Tween? gloveBurn;

    public int HitCount => hitCount;

    public bool IsFired => isFired;

    public override bool IsGrabbable => false;

    public override void TempDisableCollider()
    {
    }

    public override void IgnoreTutorShuriken()
    {
    }

    public override bool UngrabbedCrit(float sqrV, float random) => false;

    protected override void WhenCollisionBegan(Collision collision)
    {
        ProcessCollision(collision, Rigidbody, false);
        Heat();
    }

    protected override void WhenFirstFrame() => StartRoutine(Cooling());

    /// <summary>Every collision that begins, however weak, adds heat; the tenth in a row sets the fist on fire.</summary>
    private void Heat()
    {
        if (!canFire || hitCount > MaxHeat - 1) return;
        hitCount++;
        if (hitCount == MaxHeat) Fire();
    }

    private IEnumerator<Wait> Cooling()
    {
        initDamage = Damage;
        canFire = FireParticle != null;
        if (!canFire) yield break;
        // made ahead: a brawl sets fists alight often, and catching fire should not allocate
        fireTimer = new GameTimer(this, StopFire);
        if (Glove is { } glove)
            gloveBurn = Tween.Reusable(() => glove.Color, c => glove.Color = c, BurntGlove, GloveDarkenSeconds).SetTarget(glove);
        while (true)
        {
            if (hitCount > 0) hitCount--;
            yield return Wait.Seconds(CoolingSpeed);
        }
    }

    private void Fire()
    {
        if (!isFired)
        {
            Damage = initDamage * FireDamageFactor;
            gloveBurn?.Restart();
            HitEffects.Sound?.PlayFireball();
        }
        FireParticle?.Play();
        isFired = true;
        // A new fire burns its full 5 s: the end meant for the last one is dropped.
        fireTimer ??= new GameTimer(this, StopFire);
        fireTimer.Start(FireSeconds);
    }

    private void StopFire()
    {
        FireParticle?.Stop();
        isFired = false;
        Damage = initDamage;
    }
}
