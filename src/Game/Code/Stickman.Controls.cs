using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

// The controls: everything is a force, impulse, torque or rotation on the ragdoll's segments.
public sealed partial class Stickman
{
    private const float AccelerationMaxFree = 135f;
    private const float AccelerationMaxArmed = 50f;
    private const float JumpSlowdownSeconds = 0.5f;
    private const float KickBrakeSeconds = 0.2f;
    private const float KickCooldownSeconds = 0.4f;
    private const float CollisionRestoreSeconds = 0.1f;
    private const float CompositePullForce = 10f;
    private const float WeaponTurnInHand = 45f;

    // The delayed steps of the controls come on kept timers: they run on every jump, kick and drop
    // of a long fight, where a delayed call each time would pile finished entries into subs.
    private GameDelays<Stickman>? jumpRestores;
    private GameTimer? kickBrake;
    private GameTimer? kickCooldown;
    private GameDelays<Weapon>? collisionRestores;
    private float kickTorque;
    private readonly List<Collider> ignorableColliders = new();
    private readonly List<RigidBody> weaponBodies = new(2); // kept: a distance grab looks them up without allocating

    /// <summary>Ends the waiting pose: feet unpinned, bots may walk, the "you" marker hides.</summary>
    public void WakeUp()
    {
        canMove = true;
        if (IsPlayer && YouText != null) YouText.SetActive(false);
        if (!FixLegsOnStart) return;
        FixLegsOnStart = false;
        for (var i = 0; i < fixLegJoints.Length; i++)
        {
            if (fixLegJoints[i] is { IsDestroyed: false } pin) pin.Destroy();
            fixLegJoints[i] = null;
        }
    }

    /// <summary>Jumps off the ground (strength by tilt), or climbs when a hand holds a floor.</summary>
    public void Jump()
    {
        if (isGrabFloor)
        {
            OnHandJump();
            return;
        }
        if (!CheckGround()) return;
        var rootUp = Transform.Up;
        var bodyUp = Torso4.Transform.Up;
        AddForce(JumpCurve?.Evaluate(AngleBetween(rootUp, bodyUp)) ?? 0f);
        moveForce = MoveForce * 0.5f * SignOf(moveForce);
        // Each jump restores the force half a second after it, overlapping jumps in their turn.
        (jumpRestores ??= JumpRestores()).Start(JumpSlowdownSeconds, this);
    }

    // Room for two: a bot that keeps falling jumps every half second.
    private GameDelays<Stickman> JumpRestores() =>
        new GameDelays<Stickman>(this, static s => s.moveForce = s.MoveForce * SignOf(s.moveForce)).Reserve(2);

    public void Grab()
    {
        Grabbing1.TryGrab();
        Grabbing2.TryGrab();
    }

    public void Ungrab()
    {
        Grabbing1.TryUngrab();
        Grabbing2.TryUngrab();
    }

    /// <summary>Takes a weapon that is near but not touching: it jumps into the free hand, or is dragged there if jointed.</summary>
    public void TryDistanceGrab(Weapon weapon)
    {
        if (AllGrabbed) return;
        var hand = Grabbing1.IsGrabbed ? Grabbing2 : Grabbing1;
        if (!weapon.IsComposit)
        {
            PositionWeapon(weapon.Transform, hand);
            hand.DistanceGrab(weapon);
            return;
        }
        var toHand = hand.Position - weapon.Rigidbody.Position;
        var length = toHand.Length();
        var direction = length <= 0.00001f ? Vector2.Zero : toHand / length;
        weapon.Rigidbody.AddForce(direction * CompositePullForce);
    }

    /// <summary>Puts a weapon into both hands at once (a shop weapon, a loadout).</summary>
    public void EquipWeapon(SceneObject weapon)
    {
        PositionWeapon(weapon.Transform, Grabbing1);
        Grabbing1.EquipWeapon(weapon);
        AlignArms();
        Grabbing2.EquipWeapon(weapon);
    }

    /// <summary>Lays the second arm exactly on the first, so both hands hold one weapon from the same spot.</summary>
    public void AlignArms()
    {
        var parent1 = Arm1.Transform.Parent;
        var parent2 = Arm2.Transform.Parent;
        if (parent1 != null && parent2 != null)
        {
            parent2.Angle = parent1.Angle;
            Shoulder2.Rigidbody.SyncFromTransform();
            Arm2.Rigidbody.SyncFromTransform();
        }
        Shoulder2.Rigidbody.Teleport(Shoulder1.Rigidbody.Position, Shoulder1.Rigidbody.Rotation);
        Arm2.Rigidbody.Teleport(Arm1.Rigidbody.Position, Arm1.Rigidbody.Rotation);
    }

    public void ShowGrabCircles(bool value)
    {
        if (GrabCircle1 != null) GrabCircle1.Enabled = value;
        if (GrabCircle2 != null) GrabCircle2.Enabled = value;
    }

    /// <summary>One forward turn step of the arms; with a weapon the forearms turn too.</summary>
    public void RotateHandForward()
    {
        IncreaseAcceleration();
        Shoulder1.AddRotation(-SwingSpeed - armRotationAcceleration);
        Shoulder2.AddRotation(-SwingSpeed - armRotationAcceleration);
        // Without a weapon the forearms only follow: a zero turn would pin their angle for the step.
        if (armRotationFactor == 0f) return;
        Arm1.AddRotation(armRotationFactor * -SwingSpeed);
        Arm2.AddRotation(armRotationFactor * -SwingSpeed);
    }

    public void StartMove() => Move = true;

    public void StopMove() => Move = false;

    private void InitControl()
    {
        if (IsDead) return;
        Grabbing1.Init(!IsPlayer, isPvP);
        Grabbing2.Init(!IsPlayer, isPvP);
        foreach (var hand in (ReadOnlySpan<Grabbing>)[Grabbing1, Grabbing2])
        {
            var id = hand.ID;
            subs.Add(hand.GrabbedSubject.Subscribe(weapon => OnGrabbed(weapon, id, true)));
            subs.Add(hand.UngrabbedSubject.Subscribe(weapon => OnGrabbed(weapon, id, false)));
            subs.Add(hand.GrabbedFloorSubject.Subscribe(value => isGrabFloor = value));
        }
        if (!IsPlayer) return;
        ObserveFirstGrab();
        subs.Add(Input.JumpSubject.Subscribe(_ => Jump()));
        subs.Add(Input.KickSubject.Subscribe(_ => Kick()));
        subs.Add(Input.UngrabSubject.Subscribe(_ => Ungrab()));
    }

    private void ObserveFirstGrab()
    {
        eventSubs.Add(Grabbing1.GrabbedSubject.Subscribe(_ => FireFirstGrabEvent()));
        eventSubs.Add(Grabbing2.GrabbedSubject.Subscribe(_ => FireFirstGrabEvent()));
        eventSubs.Add(Grabbing1.GrabbedFloorSubject.Subscribe(_ => FireFirstGrabEvent()));
        eventSubs.Add(Grabbing2.GrabbedFloorSubject.Subscribe(_ => FireFirstGrabEvent()));
    }

    private void FireFirstGrabEvent()
    {
        SDK.FirstGrabEvent();
        eventSubs.Clear();
    }

    private void OnGrabbed(Weapon weapon, int id, bool value)
    {
        _ = id;
        if (value || !weapon.IsGrabbed)
        {
            foreach (var ignorable in weaponIgnorables) ignorable.AddColliders(ignorableColliders);
            foreach (var own in weapon.Colliders)
                foreach (var other in ignorableColliders)
                    Physics.IgnoreCollision(own, other, value);
            ignorableColliders.Clear();
        }
        if (value)
        {
            if (weapon is Mjolnir hammer) hammer.Init(this);
            IgnoreCollision(weapon.Colliders, true);
            armRotationFactor = MathF.Sqrt(2f * weapon.Rigidbody.Mass);
            accelerationMax = AccelerationMaxArmed;
            Input.ClearSetWeaponCanBeGrabbed();
            return;
        }
        (collisionRestores ??= CollisionRestores()).Start(CollisionRestoreSeconds, weapon);
        armRotationFactor = 0f;
        accelerationMax = AccelerationMaxFree;
        Input.ClearSetWeaponCanBeGrabbed();
    }

    // Room for both hands' weapons letting go at once.
    private GameDelays<Weapon> CollisionRestores() => new GameDelays<Weapon>(this, EnableCollision).Reserve(2);

    private void EnableCollision(Weapon weapon)
    {
        if (weapon.IsDestroyed) return;
        if (weapon.IsGrabbedBy(Grabbing1.ID) || weapon.IsGrabbedBy(Grabbing2.ID)) return;
        IgnoreCollision(weapon.Colliders, false);
    }

    /// <summary>Places a weapon at the hand's grab point, turned 45°, and hands the new pose to physics.</summary>
    private void PositionWeapon(Transform weapon, Grabbing grab)
    {
        weapon.SetPositionAndAngle(grab.Point.Position, grab.Point.Angle + WeaponTurnInHand);
        weapon.SceneObject.GetComponentsInChildren(weaponBodies, includeInactive: true);
        foreach (var body in weaponBodies) body.SyncFromTransform();
        weaponBodies.Clear();
    }

    /// <summary>Turn controls of the player's figure: forward walks with the back leg, backward with the front leg.</summary>
    private void HandleRotateArms()
    {
        var right = Transform.Right;
        var force = isGrabFloor ? 2f * moveForce : moveForce;
        if (Input.RotateCounterClockwise)
        {
            RotateHandBack();
            HardBalance();
            if (!canBalance) return;
            LegForward1.AddForce(-right * force, ForceMode.Impulse);
            LegForward2.AddForce(-right * force, ForceMode.Impulse);
        }
        else if (Input.RotateClockwise)
        {
            RotateHandForward();
            HardBalance();
            if (!canBalance) return;
            LegBack1.AddForce(right * force, ForceMode.Impulse);
            LegBack2.AddForce(right * force, ForceMode.Impulse);
        }
        else
        {
            armRotationAcceleration = 0f;
        }
    }

    private void RotateHandBack()
    {
        IncreaseAcceleration();
        Shoulder1.AddRotation(armRotationAcceleration + SwingSpeed);
        Shoulder2.AddRotation(armRotationAcceleration + SwingSpeed);
    }

    private void IncreaseAcceleration()
    {
        if (MathF.Abs(armRotationAcceleration) < MathF.Abs(accelerationMax)) armRotationAcceleration += accelerationDelta;
    }

    private void OnHandJump()
    {
        for (var i = 0; i <= 8; i++) BodyParts[i].AddYForce(JumpForce);
    }

    private void Kick()
    {
        if (!canKick) return;
        var torque = Transform.LocalScale.X < 0f ? -KickTorque : KickTorque;
        Torso1.AddForce(new Vector2(torque / 5f, 0f), ForceMode.Impulse);
        LegForward1.DisableJointLimits();
        LegForward1.AddTorque(torque);
        canKick = false;
        kickTorque = torque;
        (kickBrake ??= new GameTimer(this, BrakeKick)).Start(KickBrakeSeconds);
        (kickCooldown ??= new GameTimer(this, () => canKick = true)).Start(KickCooldownSeconds);
    }

    private void BrakeKick()
    {
        LegForward1.AddTorque(-0.5f * kickTorque);
        LegForward1.EnableJointLimits();
    }

    /// <summary>Drops the controls' pending steps (a jump's force restore, a kick's brake and cool-down, collision restores).</summary>
    private void CancelDelayedSteps()
    {
        jumpRestores?.CancelAll();
        kickBrake?.Cancel();
        kickCooldown?.Cancel();
        collisionRestores?.CancelAll();
    }

    /// <summary>The jump: an upward impulse on every segment.</summary>
    private void AddForce(float force)
    {
        foreach (var part in BodyParts) part.AddYForce(force);
    }

    private static float SignOf(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Unsigned angle in degrees between two directions (0 for degenerate vectors).</summary>
    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
