using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A physical object hands can pick up, swing and throw. It records which hands hold it, carries the
/// hurt rule of its holder and switches between lying free (dynamic) and hanging on a stand (kinematic).
/// </summary>
public partial class Weapon : Item
{
    public RigidBody Rigidbody = null!;
    public SpriteRenderer[] Sprites = [];
    public Collider[] Colliders = [];
    public float Damage = 3f;
    public float Crit = 0.03f;
    public bool BonkSound;
    public bool WoodenSound;
    public bool IsBlade;
    public bool IsComposit;
    public bool FitOnGrab;
    public bool CanHurtPlayer;

    protected readonly CompositeDisposable subs = new();

    private readonly List<int> grabbedArmsIds = new(2);
    private readonly List<RigidBody> bodies = new(2); // kept: a pick-up that moves the weapon looks them up without allocating

    private GameDelays<Collider>? colliderRests;

    public bool IsGrabbed { get; private set; }

    public bool IsStuck { get; private set; }

    public virtual bool IsGrabbable => true;

    public Vector2 Position => Rigidbody.Position;

    public float SqrVelocity => Rigidbody.Velocity.LengthSquared();

    public bool IsKinematic => Rigidbody.IsKinematic;

    private Collider MainCollider => Colliders[0];

    /// <summary>Records a hand as holder; a hand already recorded changes nothing.</summary>
    public void Grab(int armId, bool canHurtPlayer)
    {
        if (grabbedArmsIds.Contains(armId)) return;
        grabbedArmsIds.Add(armId);
        CanHurtPlayer = canHurtPlayer;
        IsGrabbed = true;
    }

    /// <summary>Forgets a holding hand; a hand that is not recorded changes nothing.</summary>
    public void Ungrab(int armId, bool canHurtPlayer)
    {
        if (!grabbedArmsIds.Remove(armId)) return;
        CanHurtPlayer = canHurtPlayer;
        IsGrabbed = grabbedArmsIds.Count > 0;
    }

    public bool IsGrabbedBy(int armId) => grabbedArmsIds.Contains(armId);

    /// <summary>Before the first pick-up, a weapon that asks for it jumps halfway to the grabbing hand.</summary>
    public void FitPosition(Transform relateTo)
    {
        if (!FitOnGrab || IsGrabbed) return;
        var old = Transform.Position;
        Transform.Position = old + (relateTo.Position - old) * 0.5f;
        SyncBodies();
    }

    /// <summary>Makes a free weapon dynamic and lifts its sprites to the hand's drawing order.</summary>
    public virtual void EnablePhysics(int spriteLayer)
    {
        if (IsGrabbed) return;
        Rigidbody.BodyType = BodyType.Dynamic;
        for (var i = 0; i < Sprites.Length; i++) Sprites[i].SortingOrder = spriteLayer + i;
    }

    /// <summary>Freezes the weapon (a stand's rack): it no longer falls and deals no damage.</summary>
    public void DisablePhysics() => Rigidbody.BodyType = BodyType.Kinematic;

    /// <summary>While held, the main collider rests for 0.2 s so one swing lands one hit.</summary>
    public virtual void TempDisableCollider()
    {
        if (!IsGrabbed) return;
        var main = MainCollider;
        main.Enabled = false;
        (colliderRests ??= ColliderRests()).Start(0.2f, main);
    }

    /// <summary>Weapons pass through the tutorial's training shuriken.</summary>
    public virtual void IgnoreTutorShuriken()
    {
        var shuriken = SceneObject.Scene?.Find<TutorShuriken>();
        if (shuriken == null || shuriken.Collider == null) return;
        foreach (var collider in Colliders) Physics.IgnoreCollision(shuriken.Collider, collider);
    }

    /// <summary>An extra critical chance for a weapon flying free and fast.</summary>
    public virtual bool UngrabbedCrit(float sqrV, float random) => !IsGrabbed && sqrV > 100f && random < 0.1f;

    /// <summary>Called last after every body-part hit; a plain weapon adds nothing.</summary>
    public virtual void Impact(BodyPart body)
    {
    }

    // The hit model (ProcessCollision and its steps) is in Weapon.Hit.cs.

    protected override void WhenCreated()
    {
        // made ahead: hits of a fight should not pay for them
        colliderRests ??= ColliderRests();
        if (IsBlade) MakeStickJointAhead();
        IgnoreTutorShuriken();
    }

    // Room for three: blade parts may hit again while the main collider rests.
    private GameDelays<Collider> ColliderRests() =>
        new GameDelays<Collider>(this, static c => { if (!c.IsDestroyed) c.Enabled = true; }).Reserve(3);

    protected override void WhenCollisionBegan(Collision collision)
    {
        if (IsBladePart(collision.OwnCollider)) return; // its Blade reports it as a blade hit
        ProcessCollision(collision, Rigidbody, IsBlade);
    }

    protected override void WhenDestroyed() => subs.Dispose();

    /// <summary>Pushes the weapon's transforms (all of its bodies) into the physics world at once.</summary>
    internal void SyncBodies()
    {
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies) body.SyncFromTransform();
        bodies.Clear();
    }
}
