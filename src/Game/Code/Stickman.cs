using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The fighter — the player's figure, a bot or a boss. A ragdoll of thirteen <see cref="BodyPart"/>s with
/// two hands, kept standing by forcing its lower torso upright every physics step and driven by forces
/// from the controls or the bot logic. This file holds the data, the set-up, the balance, the ground test
/// and the per-step dispatch; the controls, damage and bot behaviour live in the other Stickman files.
/// </summary>
public sealed partial class Stickman : Component
{
    private const float GroundProbeRadius = 0.07f;
    private const float GroundMaxSqrSpeed = 1f;
    private const float FallenHeadHeight = 0.2f;

    public BodyPart[] BodyParts = [];
    public Grabbing Grabbing1 = null!;
    public Grabbing Grabbing2 = null!;
    public SpriteRenderer? GrabCircle1;
    public SpriteRenderer? GrabCircle2;
    public bool FixLegsOnStart;
    public bool Move;
    public float MoveForce;
    public float MoveJumpInterval;
    public float ArmRotationSpeed = 30f;
    public float JumpForce = 8f;
    public float KickTorque = 25f;
    public float InitHealth = 1000f;
    public SceneObject? YouText;
    public StatWidget HealthWidget = null!;
    public WavingFists? WavingFists;
    public ParticleEffect? SkullParticles;
    public Curve? JumpCurve;
    public float FieldOfView_Bot = 1.5f;
    public Helmet? Helmet;
    public Transform? BossEyeShine;
    public string BossName = "";

    private readonly CompositeDisposable subs = new();
    private readonly CompositeDisposable eventSubs = new();
    private readonly FixedJoint?[] fixLegJoints = new FixedJoint?[2];
    private readonly Collider[] jumpCheckColliders = new Collider[3];
    private Collider[] colliders = [];
    private WeaponIgnorable[] weaponIgnorables = [];
    private float armRotationAcceleration;
    private float accelerationDelta;
    private float accelerationMax = AccelerationMaxFree;
    private float armRotationFactor;
    private bool canMove;
    private bool canBalance = true;
    private bool canKick = true;
    private bool cantBeDamaged;
    private bool isFighting;
    private bool isGrabFloor;
    private bool isPvP;
    private bool isInitialized;
    private float jumpMoveTime;
    private float moveForce;

    public InputBase Input { get; private set; } = null!;

    public bool IsPlayer { get; private set; }

    public bool IsBoss { get; private set; }

    public bool IsDead { get; private set; }

    public float Health { get; private set; }

    /// <summary>Published once, when the stickman dies; disposed right after with its other subscriptions.</summary>
    public Subject<Unit> DeathSubject { get; } = new();

    public bool IsBot => !IsPlayer;

    public float HealthRatio => Health / InitHealth;

    public bool CanMove => canMove;

    public bool CanGrab => !Grabbing1.IsGrabbed || !Grabbing2.IsGrabbed;

    public bool AllGrabbed => Grabbing1.IsGrabbed && Grabbing2.IsGrabbed;

    public bool IsFighting => isFighting;

    /// <summary>The head is hardly above the lower torso.</summary>
    public bool IsFallen => Head.Transform.Position.Y - PhysicsPosition.Y < FallenHeadHeight;

    public Vector2 PhysicsPosition => Torso4.Rigidbody.Position;

    public BodyPart Head => BodyParts[0];
    public BodyPart Torso1 => BodyParts[1];
    public BodyPart Torso2 => BodyParts[2];
    public BodyPart Torso3 => BodyParts[3];
    public BodyPart Torso4 => BodyParts[4];
    public BodyPart LegBack1 => BodyParts[5];
    public BodyPart LegBack2 => BodyParts[6];
    public BodyPart LegForward1 => BodyParts[7];
    public BodyPart LegForward2 => BodyParts[8];
    public BodyPart Shoulder1 => BodyParts[9];
    public BodyPart Arm1 => BodyParts[10];
    public BodyPart Shoulder2 => BodyParts[11];
    public BodyPart Arm2 => BodyParts[12];

    /// <summary>Whether the controls and routines have been wired by <see cref="Init"/>.</summary>
    internal bool IsInitialized => isInitialized;

    // Read-outs of the control state for tests and tools.
    internal float ArmRotationAcceleration => armRotationAcceleration;
    internal float AccelerationMax => accelerationMax;
    internal float ArmRotationFactor => armRotationFactor;
    internal float CurrentMoveForce => moveForce;
    internal bool IsBalancing => canBalance;
    internal bool CanKickNow => canKick;

    /// <summary>+1 facing right, −1 facing left (mirrored root).</summary>
    private float Sign => Transform.Scale.X >= 0f ? 1f : -1f;

    /// <summary>Set-up, called once by the level controller with the level's input and weapon ignorables.</summary>
    public void Init(InputBase input, WeaponIgnorable[] weaponIgnorables, bool isPvP = false)
    {
        Input = input;
        this.weaponIgnorables = weaponIgnorables;
        this.isPvP = isPvP;
        Health = InitHealth;
        jumpRestores ??= JumpRestores(); // made ahead: a fallen fighter's first jump should not pay for it
        collisionRestores ??= CollisionRestores(); // and a hand's first letting go of a weapon
        jumpMoveTime = MoveJumpInterval;
        moveForce = MoveForce * Sign;
        ArmRotationSpeed *= Sign;
        accelerationDelta = Sign;
        IsPlayer = CompareTag("Player");
        // the player's death stops every fighter: room for them all, and for some that come later
        if (IsPlayer && SceneObject.Scene is { } scene) fighters.Capacity = scene.FindAll<Stickman>(includeInactive: true).Length + 8;
        IsBoss = !IsPlayer && !string.IsNullOrEmpty(BossName);
        colliders = new Collider[BodyParts.Length];
        for (var i = 0; i < BodyParts.Length; i++) colliders[i] = BodyParts[i].Collider;
        isInitialized = true;
        InitPlaySettings();
        InitBody();
        InitControl();
        InitHelmet();
        StartRoutine(CheckDeathY());
        subs.Add(DeathSubject);
        if (!IsPlayer) Init_Bot();
    }

    /// <summary>
    /// Ignores (or allows again) collisions between the given colliders and every segment; the hat
    /// always ignores them.
    /// </summary>
    public void IgnoreCollision(Collider[] others, bool value = true)
    {
        foreach (var other in others) IgnoreCollision(other, value);
    }

    public void IgnoreCollisionArms(IEnumerable<Collider> others)
    {
        foreach (var other in others)
        {
            Physics.IgnoreCollision(Arm1.Collider, other);
            Physics.IgnoreCollision(Arm2.Collider, other);
        }
    }

    /// <summary>Forces the upper torso upright as well; used while the arms turn.</summary>
    public void HardBalance()
    {
        if (!canBalance) return;
        Torso1.Balance();
        Torso2.Balance();
        Torso3.Balance();
    }

    /// <summary>Turns the figure into a still picture (skin previews).</summary>
    public void RemovePhysics()
    {
        foreach (var part in BodyParts) part.RemovePhysics();
        Helmet?.RemovePhysics();
        DestroyFists();
        Grabbing1.Destroy();
        Grabbing2.Destroy();
        HealthWidget.SceneObject.Destroy();
        Destroy();
    }

    /// <summary>Fills <see cref="BodyParts"/> with every segment under the figure, in hierarchy order.</summary>
    public void Validate() => BodyParts = GetComponentsInChildren<BodyPart>(true);

    protected override void WhenPhysicsStep()
    {
        if (IsDead || !isInitialized) return;
        if (canBalance) Balance();
        if (IsPlayer)
        {
            if (Input.IsGrabbing)
            {
                Grab();
                if (Input.HasWeaponCanBeGrabbed && Input.WeaponCanBeGrabbed is Weapon offered) TryDistanceGrab(offered);
            }
            HandleRotateArms();
            return;
        }
        if (isFighting) RotateHandForward();
        if (canMove) Move_Bot();
    }

    protected override void WhenDestroyed()
    {
        subs.Dispose();
        eventSubs.Dispose();
        // The hands are marked destroyed along with the figure but still hold on until they let go here.
        Grabbing1?.TryUngrab();
        Grabbing2?.TryUngrab();
    }

    private void InitBody()
    {
        IgnoreArmLegCollision();
        foreach (var part in BodyParts)
        {
            var hit = part;
            subs.Add(part.ObserveDamage().Subscribe(damage => Damage(hit, damage)));
        }
        // A left-facing figure's arm limits must be the mirror of a right-facing one's. The physics
        // layer already mirrors the hinge limits of mirrored bodies, so reverting them here as
        // well would undo it and bend the elbows the wrong way.
        if (FixLegsOnStart) FixLegs();
    }

    private void IgnoreArmLegCollision()
    {
        IgnoreCollision(Shoulder1.Collider);
        IgnoreCollision(Shoulder2.Collider);
        IgnoreCollision(Arm1.Collider);
        IgnoreCollision(Arm2.Collider);
        Physics.IgnoreCollision(LegForward2.Collider, Head.Collider);
        Physics.IgnoreCollision(LegForward1.Collider, LegBack1.Collider);
        Physics.IgnoreCollision(LegForward1.Collider, LegBack2.Collider);
        Physics.IgnoreCollision(LegForward2.Collider, LegBack1.Collider);
        Physics.IgnoreCollision(LegForward2.Collider, LegBack2.Collider);
    }

    private void IgnoreCollision(Collider other, bool value = true)
    {
        foreach (var own in colliders)
            if (own != other) Physics.IgnoreCollision(other, own, value);
        if (Helmet != null && Helmet.HatCollider != null) Physics.IgnoreCollision(other, Helmet.HatCollider, true);
    }

    private void FixLegs()
    {
        fixLegJoints[0] = PinFoot(LegBack2);
        fixLegJoints[1] = PinFoot(LegForward2);
    }

    private static FixedJoint PinFoot(BodyPart foot)
    {
        var pin = foot.SceneObject.AddComponent<FixedJoint>();
        pin.AutoConfigureConnectedAnchor = true;
        pin.Anchor = new Vector2(1f, 0f);
        pin.ConnectedBody = null;
        return pin;
    }

    private void Balance() => Torso4.Balance();

    private bool CheckGround() => IsOnGround(LegBack2) || IsOnGround(LegForward2);

    /// <summary>A slow body (speed below 1) under the foot's check point counts as ground.</summary>
    private bool IsOnGround(BodyPart foot)
    {
        var count = Physics.OverlapCircle(foot.GroundCheckPoint, GroundProbeRadius, jumpCheckColliders, Physics.DefaultMask);
        for (var i = 0; i < count; i++)
        {
            var other = jumpCheckColliders[i];
            if (other == foot.Collider) continue;
            var body = other.SceneObject.GetComponent<RigidBody>();
            if (body != null && body.Velocity.LengthSquared() < GroundMaxSqrSpeed) return true;
        }
        return false;
    }

    private void InitHelmet()
    {
        if (Helmet == null || !Helmet.SceneObject.ActiveInHierarchy) return;
        Helmet.SetHead(Head, IsPlayer);
        foreach (var arm in (ReadOnlySpan<BodyPart>)[Arm1, Arm2, Shoulder1, Shoulder2])
            Physics.IgnoreCollision(Helmet.HatCollider, arm.Collider);
    }
}
