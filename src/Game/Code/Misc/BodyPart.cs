using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// One segment of a stickman's ragdoll: the unit weapons hit, the controls push and turn, and that
/// shows damage (reddening, tearing off). It keeps no health: hits go to the owner through the damage stream.
/// </summary>
public class BodyPart : Armorable
{
    public RigidBody Rigidbody = null!;
    public BodyPart[] ConnectedParts = [];
    public float TearOffChance;
    public float DamageFactor;
    public float BloodFountainRotation;
    public bool Decals = true;
    public SpriteRenderer[] SpiteRenderers = [];

    private readonly Subject<float> damageSubject = new();
    private Color[] initColors = [];
    private Color[] madeColors = [];
    private Tween?[] resetColorTweens = [];
    private bool isResetingColor;
    private Routine? damageChangingColor;
    private HingeJoint? hingeJoint;
    private SceneObject? bloodFountain;
    private bool hasBloodFountain;
    private bool isPoisoned;

    // Hits redden side by side, each with its own kept routine; an idle one is reused.
    private readonly List<Routine> reddenings = new(ReddeningsAhead);
    private const int ReddeningsAhead = 8;
    private readonly List<Reddening> reddeningBodies = new(ReddeningsAhead);

    public Collider Collider { get; private set; } = null!;

    public bool IsTearedOff { get; private set; }

    public Vector2 Position => Rigidbody.Position;

    /// <summary>On a foot, the point a little ahead of its origin where the stickman looks for ground.</summary>
    public Vector2 GroundCheckPoint => Rigidbody.Position + 0.2f * Transform.Right;

    internal HingeJoint? Hinge => hingeJoint != null && !hingeJoint.IsDestroyed ? hingeJoint : null;

    internal bool HasBloodFountain => hasBloodFountain;

    internal bool IsPoisoned => isPoisoned;

    public Observable<float> ObserveDamage() => damageSubject;

    public void Damage(float damage)
    {
        if (DamageFactor > 0f) damageSubject.OnNext(damage);
    }

    /// <summary>Shows the owner's health ratio: the killing hit (ratio 0) may tear the segment off; every hit reddens it.</summary>
    public void DamageRepresentation(float healthRatio)
    {
        if (healthRatio == 0f && !IsTearedOff && GameRandom.Value < TearOffChance)
        {
            IsTearedOff = true;
            if (Hinge is { } joint)
            {
                joint.Destroy();
                SoundManager.Instance?.PlayCrunch();
            }
            BloodFountain();
        }
        StopResetTween();
        damageChangingColor = Redden(healthRatio);
    }

    public void ResetColor()
    {
        isResetingColor = true;
        StopRoutine(damageChangingColor);
        for (var i = 0; i < SpiteRenderers.Length; i++)
        {
            var sprite = SpiteRenderers[i];
            resetColorTweens[i] = Tween.To(() => sprite.Color, c => sprite.Color = c, initColors[i], 1f)
                .SetTarget(sprite)
                .OnComplete(() => isResetingColor = false);
        }
    }

    public void PoisonRepresentation()
    {
        isPoisoned = true;
        StopResetTween();
        StartRoutine(Poison());
    }

    public void EnableJointLimits()
    {
        if (Hinge is { } joint) joint.UseLimits = true;
    }

    public void DisableJointLimits()
    {
        if (Hinge is { } joint) joint.UseLimits = false;
    }

    /// <summary>Mirrors the hinge limits for a figure facing left (each bound negated in its own slot).</summary>
    public void RevertJointLimits()
    {
        if (Hinge is not { } joint) return;
        var limits = joint.Limits;
        joint.Limits = new JointLimits { Min = -limits.Min, Max = -limits.Max };
    }

    /// <summary>Pushes this segment with half the force and each connected part with all of it.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Impulse)
    {
        Rigidbody.AddForce(force * 0.5f, mode);
        foreach (var part in ConnectedParts) part.Rigidbody.AddForce(force, mode);
    }

    public void AddYForce(float force) => Rigidbody.AddForce(new Vector2(0f, force), ForceMode.Impulse);

    public void AddRotation(float rotation) => Rigidbody.MoveRotation(Rigidbody.Rotation + rotation);

    public void AddTorque(float torque) => Rigidbody.AddTorque(torque, ForceMode.Impulse);

    public void Balance() => Rigidbody.MoveRotation(0f);

    public void Clear()
    {
        StopResetTween();
        if (hasBloodFountain && bloodFountain != null && !bloodFountain.IsDestroyed)
        {
            bloodFountain.Transform.SetParent(null);
            bloodFountain.SetActive(false);
        }
        damageSubject.Dispose();
    }

    /// <summary>Leaves only the pictures: joint, collider, body and this component go.</summary>
    public void RemovePhysics()
    {
        Hinge?.Destroy();
        Collider?.Destroy();
        Rigidbody?.Destroy();
        Destroy();
    }

    /// <summary>Spouts blood from the stump left on the neighbour this segment hung from.</summary>
    protected virtual void BloodFountain()
    {
        if (Settings.Instance is not { IsBloodEnabled: true }) return;
        // Read from the joint just torn away: its connected body and anchor are where the stump is.
        if (hingeJoint is not { ConnectedBody: { IsDestroyed: false } stump } joint) return;
        var fountain = BloodFountainPool.Instance?.Play();
        if (fountain == null) return;
        bloodFountain = fountain.SceneObject;
        hasBloodFountain = true;
        fountain.SetParent(stump.Transform, keepWorldPose: false);
        fountain.LocalPosition = new Vector3(joint.ConnectedAnchor, 0f);
        fountain.LocalAngle = BloodFountainRotation;
        fountain.LocalScale = Vector3.One;
    }

    protected override void WhenCreated()
    {
        hingeJoint = GetComponent<HingeJoint>();
        Collider = GetComponent<Collider>()!;
        resetColorTweens = new Tween?[SpiteRenderers.Length];
        initColors = new Color[SpiteRenderers.Length];
        for (var i = 0; i < SpiteRenderers.Length; i++) initColors[i] = SpiteRenderers[i].Color;
        madeColors = (Color[])initColors.Clone();
        // made ahead: hits of a fight should not pay for them (a hit reddens for up to a second, and
        // fists and blade parts striking at once land several hits a second on one segment: three
        // were outgrown in a brawl of twenty, eight were not)
        for (var i = 0; i < ReddeningsAhead; i++) AddReddening();
    }

    /// <summary>
    /// Draws the segment in a palette: its colours become the palette's form of those it was made
    /// with, now and as the colour it returns to after reddening.
    /// </summary>
    internal void ShowPalette(Palette palette)
    {
        StopResetTween();
        for (var i = 0; i < SpiteRenderers.Length; i++)
        {
            initColors[i] = palette == Palette.ColourBlind ? ColourBlindPalette.Map(madeColors[i]) : madeColors[i];
            SpiteRenderers[i].Color = initColors[i];
        }
    }

    private void StopResetTween()
    {
        if (!isResetingColor) return;
        foreach (var tween in resetColorTweens) tween?.Kill();
    }

    private Routine Redden(float healthRatio)
    {
        var slot = reddenings.FindIndex(static r => !r.IsRunning);
        if (slot < 0) slot = AddReddening();
        reddeningBodies[slot].HealthRatio = healthRatio;
        reddenings[slot].Restart();
        return reddenings[slot];
    }

    private int AddReddening()
    {
        var body = new Reddening(this);
        reddeningBodies.Add(body);
        reddenings.Add(KeepRoutine(body));
        return reddenings.Count - 1;
    }

    private IEnumerator<Wait> Poison()
    {
        var time = 2f;
        do
        {
            var dt = Runtime.Time.FrameDelta;
            foreach (var sprite in SpiteRenderers)
            {
                var c = sprite.Color;
                sprite.Color = c with { B = c.B - dt / 5f };
            }
            time -= dt;
            yield return Wait.Frame;
        }
        while (time > 0f);
    }
}
