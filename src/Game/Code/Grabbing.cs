using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// One hand of a stickman. It grabs by joining what it touches to itself with a hinge joint — a
/// weapon, a floor to hang from, or any other body on its grab mask — and lets go by switching that
/// joint off. The joint is kept (made with the hand, switched off), so grabbing and letting go make nothing new.
/// </summary>
public sealed class Grabbing : Component
{
    /// <summary>Local point of the hand where the grip joint holds what it grabbed.</summary>
    public static readonly Vector2 GripAnchor = new(1.2f, 0f);

    private const float GrabRadius = 0.15f;
    private const float GripBreakForce = 2000f;
    private const float RegrabLockSeconds = 0.1f;

    private static int nextId;

    public Transform Point = null!;
    public int GrabMask = Physics.DefaultMask;
    public ParticleEffect? Particle;
    public int OrderInLayer;

    private readonly Collider[] collides = new Collider[1];
    private Weapon? weapon;
    private HingeJoint? joint;   // the grip while something is held
    private HingeJoint? grip;    // kept
    private bool canGrab = true;
    private GameDelays<Grabbing>? regrabLocks;
    private readonly List<FixedJoint> pins = new(2);
    private bool isBot;
    private bool isPvP;

    public int ID { get; private set; }

    public bool IsGrabbed { get; private set; }

    public CompositeDisposable subs { get; } = new();

    public Subject<Weapon> GrabbedSubject { get; } = new();

    public Subject<Weapon> UngrabbedSubject { get; } = new();

    public Subject<bool> GrabbedFloorSubject { get; } = new();

    public Vector2 Position => Point.Position2D;

    /// <summary>The weapon in this hand, if any.</summary>
    internal Weapon? HeldWeapon => weapon;

    /// <summary>The body this hand's grip holds, if any.</summary>
    internal RigidBody? HeldBody => joint is { IsDestroyed: false, Enabled: true } ? joint.ConnectedBody : null;

    internal bool IsHoldingFloor { get; private set; }

    public void Init(bool isBot, bool isPvP)
    {
        this.isBot = isBot;
        this.isPvP = isPvP;
    }

    /// <summary>One grab attempt where the grab point is; true when something was taken.</summary>
    public bool TryGrab()
    {
        if (IsGrabbed || !canGrab) return false;
        if (!CheckOverlap()) return false;
        var other = collides[0];
        var body = other.SceneObject.GetComponentInParent<RigidBody>();
        if (body == null) return false;
        var found = other.SceneObject.GetComponentInParent<Weapon>();
        if (found != null)
        {
            JoinWeapon(found);
        }
        else
        {
            Join(body);
            if (other.SceneObject.GetComponent<Floor>() != null) GrabbedFloor();
        }
        return true;
    }

    /// <summary>Takes a weapon that the caller has already brought to the hand.</summary>
    public void DistanceGrab(Weapon weapon) => JoinWeapon(weapon);

    /// <summary>Makes the hand hold the weapon on the object, wherever the hand is now.</summary>
    public void EquipWeapon(SceneObject obj)
    {
        TryUngrab();
        var found = obj.GetComponentInChildren<Weapon>(true);
        if (found == null) return;
        weapon = found;
        found.EnablePhysics(OrderInLayer);
        found.Grab(ID, isBot || isPvP);
        IsGrabbed = true;
        Join(found.Rigidbody, isFront: true);
        GrabbedSubject.OnNext(found);
    }

    public void TryUngrab()
    {
        if (!IsGrabbed) return;
        IsGrabbed = false;
        if (joint is { IsDestroyed: false }) joint.Enabled = false; // a grip that broke is kept so too
        joint = null;
        if (UngrabWeapon()) return;
        UngrabbedFloor();
        CantGrab();
    }

    public void FrontLimitJoint() => SetLimits(-90f, 0f);

    public void BackLimitJoint() => SetLimits(0f, 90f);

    public void ZeroLimitJoint() => SetLimits(0f, 0f);

    protected override void WhenCreated()
    {
        ID = ++nextId;
        regrabLocks ??= RegrabLocks();
        KeptGrip(); // made ahead: a hand's first grab makes nothing
    }

    /// <summary>The hand's grip, switched off while it holds nothing (made again if something took it away).</summary>
    private HingeJoint KeptGrip()
    {
        if (grip is { IsDestroyed: false }) return grip;
        grip = SceneObject.AddComponent<HingeJoint>();
        grip.Enabled = false;
        return grip;
    }

    private GameDelays<Grabbing> RegrabLocks() => new GameDelays<Grabbing>(this, static hand => hand.canGrab = true).Reserve(1);

    protected override void WhenJointBroke(Joint broken) => TryUngrab();

    protected override void WhenDestroyed()
    {
        // A hand that goes on its own (a still picture) frees what it held, or the weapon would stay grabbed for ever.
        TryUngrab();
        subs.Dispose();
        GrabbedSubject.Dispose();
        UngrabbedSubject.Dispose();
        GrabbedFloorSubject.Dispose();
    }

    private bool CheckOverlap() => Physics.OverlapCircle(Point.Position2D, GrabRadius, collides, GrabMask) > 0;

    private void JoinWeapon(Weapon target, bool isEquip = false)
    {
        weapon = target;
        if (!target.IsGrabbed)
        {
            target.FitPosition(Point);
            target.EnablePhysics(OrderInLayer);
            target.Grab(ID, isBot || isPvP);
        }
        GetComponent<FixedJoint>()?.Destroy();
        Join(target.Rigidbody, isEquip);
        GrabbedSubject.OnNext(target);
    }

    private void Join(RigidBody body, bool isFront = false)
    {
        var grip = KeptGrip();
        joint = grip;
        grip.AutoConfigureConnectedAnchor = false;
        grip.Anchor = GripAnchor;
        grip.UseLimits = true;
        grip.ConnectedBody = body;
        grip.ConnectedAnchor = body.Transform.InverseTransformPoint(Point.Position2D);
        grip.BreakForce = GripBreakForce;
        grip.Enabled = true;
        if (isFront) FrontLimitJoint(); else BackLimitJoint();
        Particle?.Play();
        SoundManager.Instance?.PlayPop();
        IsGrabbed = true;
    }

    /// <summary>Releases the held weapon, if there is one; false when the hand held some other body.</summary>
    private bool UngrabWeapon()
    {
        if (weapon == null) return false;
        var released = weapon;
        weapon = null;
        if (isBot && !released.IsDestroyed)
        {
            released.SceneObject.GetComponents(pins);
            foreach (var pin in pins)
            {
                // the weapon's own stick joint is kept: switched off, it lets go at the weapon's next step
                if (released.IsStickJoint(pin)) pin.Enabled = false;
                else pin.Destroy();
            }
            pins.Clear();
        }
        released.Ungrab(ID, isPvP);
        UngrabbedSubject.OnNext(released);
        return true;
    }

    private void GrabbedFloor()
    {
        IsHoldingFloor = true;
        GrabbedFloorSubject.OnNext(true);
    }

    private void UngrabbedFloor()
    {
        IsHoldingFloor = false;
        GrabbedFloorSubject.OnNext(false);
    }

    private void CantGrab()
    {
        canGrab = false;
        // each let-go locks on its own, as many at once as it takes; kept timers, so a hand that
        // lets go again and again neither allocates nor piles up finished delays
        (regrabLocks ??= RegrabLocks()).Start(RegrabLockSeconds, this);
    }

    private void SetLimits(float min, float max)
    {
        if (joint == null || joint.IsDestroyed) return;
        joint.Limits = new JointLimits { Min = min, Max = max };
    }
}
