using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The computer pilot's decisions. Every look (a reaction time apart) it reads the scene through
/// its <see cref="AutopilotSight"/> and makes a plan: which way to walk (and so swing the arms),
/// whether to hold the grab control, and short pushes of the stick up (jump) or down (kick); every
/// step it turns the plan into the stick's value as a person would hold it. Each brain draws from
/// its own random source, seeded once from the run's.
/// </summary>
public sealed class AutopilotBrain
{
    private const float JumpPulse = 0.12f;
    private const float KickPulse = 0.04f;
    private const float FightRange = 2.6f;
    private const float KickRange = 1.1f;
    private const float HandReach = 0.45f;
    private const float AtHand = 1.2f;
    private const float FloorHandReach = 0.2f; // a hand held nearer the floor would grab the floor
    private const float WeaponPatience = 4f;
    private const float WeaponGiveUpSeconds = 10f;
    private const float LedgeHoldLimit = 2.5f;
    private const float StuckSeconds = 1.5f;
    private const float GetUpSwingSeconds = 0.2f;
    private const float SwingCommitSeconds = 0.6f;
    private const float ReflexSeconds = 0.06f;
    private const int GivenUpSlots = 4;

    private readonly AutopilotSight sight;
    private readonly AutopilotProfile profile;
    private readonly Random random;
    private readonly bool mirrored;
    private readonly Weapon?[] givenUp = new Weapon?[GivenUpSlots];
    private readonly float[] givenUpUntil = new float[GivenUpSlots];
    private readonly Func<Weapon, bool> isUnwanted;

    private float clock;
    private float nextLook;
    private float nextReflex;
    private float moveDir;
    private bool grab;
    private float jumpUntil = -1f;
    private float kickUntil;
    private float releaseAt = float.MaxValue;
    private Weapon? goalWeapon;
    private float goalSince;
    private float floorSince = -1f;
    private float stuckX;
    private float stuckSince;
    private float aimOffset;
    private Vector2 weaponFrom;
    private float swingDir;
    private float swingSince;
    private Vector2 weaponTo;
    private bool gettingUp;

    /// <param name="sight">The pilot's view of its stickman and the scene.</param>
    /// <param name="profile">The skill's numbers.</param>
    /// <param name="seed">Seed of this brain's own random source.</param>
    /// <param name="mirrored">The stick's horizontal axis is mirrored (the player on the right).</param>
    public AutopilotBrain(AutopilotSight sight, AutopilotProfile profile, int seed, bool mirrored)
    {
        this.sight = sight;
        this.profile = profile;
        this.mirrored = mirrored;
        random = new Random(seed);
        isUnwanted = IsUnwanted;
    }

    /// <summary>The fight is over for this pilot: its stickman or every opponent is dead.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Forgets the plan (the person had the controls): the next step looks afresh.</summary>
    public void Reset()
    {
        nextLook = clock;
        moveDir = 0f;
        grab = false;
        gettingUp = false;
        jumpUntil = kickUntil = -1f;
        releaseAt = float.MaxValue;
        goalWeapon = null;
    }

    /// <summary>One physics step: looks when a reaction time has passed, then holds the controls as planned.</summary>
    public AutopilotCommand Step(float dt)
    {
        clock += dt;
        if (clock >= nextLook)
        {
            Look();
            nextLook = clock + profile.ReactionSeconds * (0.8f + 0.4f * random.NextSingle());
        }
        else if (clock >= nextReflex && moveDir != 0f && !IsDone)
        {
            // Saws and edges are watched more often than the skill looks at the fight.
            Reflex();
        }
        if (IsDone) return AutopilotCommand.Idle;
        if (clock >= releaseAt)
        {
            grab = false;
            releaseAt = float.MaxValue;
        }
        var y = clock < jumpUntil ? 1f : clock < kickUntil ? -1f : 0f;
        // The stick turns the arms forward toward the figure's facing side, which walks it that
        // way; mirrored for the player on the right.
        var dir = gettingUp ? ((int)(clock / GetUpSwingSeconds) % 2 == 0 ? 1f : -1f) : moveDir;
        var x = dir * sight.Facing * (mirrored ? -1f : 1f);
        return new AutopilotCommand(new Vector2(x, y), grab);
    }

    private void Look()
    {
        var self = sight.Self;
        sight.Refresh(clock);
        var opponent = self.IsDead ? null : sight.NearestOpponent();
        if (opponent is null)
        {
            IsDone = true;
            return;
        }
        IsDone = false;
        var at = sight.Position;
        if (random.NextSingle() < 0.25f) aimOffset = (random.NextSingle() * 2f - 1f) * profile.AimError;
        var target = opponent.PhysicsPosition + new Vector2(aimOffset, 0f);
        var holdsWeapon = sight.HoldsWeapon;

        if (sight.HoldsFloor && HangOnLedge(target, at, holdsWeapon)) return;
        floorSince = -1f;

        gettingUp = self.IsFallen;
        if (gettingUp)
        {
            // Swinging the arms to and fro rolls a fallen figure onto its feet, and pushing up
            // rights it (the jump is stronger the more it leans).
            if (clock >= jumpUntil + 0.18f) Jump();
            return;
        }

        if (random.NextSingle() < profile.Hesitation)
        {
            moveDir = 0f;
            grab = holdsWeapon;
            return;
        }

        var goal = target;
        grab = holdsWeapon;
        var rummaging = false;
        if (!holdsWeapon && ChooseWeapon(at, target) is { } weapon)
        {
            goal = weapon.Position;
            var gap = sight.HandGap(weapon);
            var offered = self.Input.HasWeaponCanBeGrabbed && self.Input.WeaponCanBeGrabbed == weapon;
            var near = MathF.Abs(goal.X - at.X) < 0.9f;
            // A weapon on the floor lies below the hands, and walking on would push it along with
            // the feet: the pilot stops over it and kicks, which leans the figure and brings the
            // arms down to it, until the level offers it (or a hand touches it).
            rummaging = near && goal.Y < at.Y - 0.3f;
            grab = offered || gap < (rummaging ? FloorHandReach : HandReach);
            if (goal.Y - at.Y > 0.7f && near) Jump();
        }
        else
        {
            goalWeapon = null;
        }

        var dx = goal.X - at.X;
        moveDir = MathF.Abs(dx) < 0.15f ? 0f : MathF.Sign(dx);
        if (rummaging)
        {
            moveDir = 0f;
            if (!grab) Kick();
        }
        var fighting = goalWeapon is null && Vector2.Distance(opponent.PhysicsPosition, at) < FightRange;
        if (fighting && moveDir == 0f) moveDir = MathF.Sign(opponent.PhysicsPosition.X - at.X + 1e-4f);
        // Close in, a swing needs time to gather speed: the pilot keeps its direction a while
        // rather than turning its arms about at every look.
        if (fighting && swingDir != 0f && moveDir != swingDir && clock - swingSince < SwingCommitSeconds) moveDir = swingDir;
        if (moveDir != swingDir)
        {
            swingDir = moveDir;
            swingSince = clock;
        }

        if (fighting && MathF.Abs(opponent.PhysicsPosition.X - at.X) < KickRange && MathF.Abs(opponent.PhysicsPosition.Y - at.Y) < 0.8f
            && random.NextSingle() < profile.KickChance)
            Kick();
        if (fighting && Vector2.Distance(opponent.PhysicsPosition, at) < 1.6f && random.NextSingle() < profile.JumpAttackChance) Jump();

        Reflex();

        var walled = moveDir != 0f && sight.WallAhead(moveDir);
        if (moveDir != 0f && sight.ObstacleAhead(moveDir)) Jump();
        if (goal.Y - at.Y > 1f || walled || IsStuck(at)) ClimbToward(at, holdsWeapon);
        WatchStuck(at);
    }

    /// <summary>Hanging by a hand: climb with a hand jump when the fight is above, let go otherwise or when it takes too long.</summary>
    private bool HangOnLedge(Vector2 target, Vector2 at, bool holdsWeapon)
    {
        if (floorSince < 0f) floorSince = clock;
        var held = clock - floorSince;
        if (target.Y - at.Y > 0.5f && held < LedgeHoldLimit)
        {
            moveDir = MathF.Sign(target.X - at.X);
            if (clock >= jumpUntil + 0.3f)
            {
                Jump();
                // Let go once the hand jump has lifted the figure (a held weapon is kept: it is
                // only the other hand that holds the ledge, and it lets go with the control).
                releaseAt = clock + JumpPulse + 0.12f;
            }
            grab = true;
            return true;
        }
        if (holdsWeapon && held < LedgeHoldLimit) return false;
        grab = false;
        moveDir = 0f;
        return true;
    }

    /// <summary>
    /// On the way up: a ledge at chest height is jumped onto from a short run-up (backing off
    /// first when the figure stands against its edge); a higher one is jumped at from below with
    /// the grab control held to catch its edge.
    /// </summary>
    private void ClimbToward(Vector2 at, bool holdsWeapon)
    {
        if (!sight.LedgeAbove(moveDir, out var top)) return;
        var dx = top.X - at.X;
        var side = dx > 0f ? 1f : -1f;
        if (top.Y - at.Y < 1f)
        {
            if (MathF.Abs(dx) < 0.45f)
            {
                moveDir = -side;
                return;
            }
            moveDir = side;
            if (MathF.Abs(dx) < 1.3f) Jump();
            return;
        }
        if (MathF.Abs(dx) < 1.2f)
        {
            Jump();
            if (!holdsWeapon) grab = true;
        }
        else
        {
            moveDir = side;
        }
    }

    private Weapon? ChooseWeapon(Vector2 at, Vector2 target)
    {
        if (goalWeapon is { } current)
        {
            var lost = current.IsDestroyed || current.IsGrabbed || current.IsStuck;
            if (!lost && clock - goalSince < WeaponPatience) return current;
            if (!lost) GiveUp(current);
            goalWeapon = null;
        }
        // A weapon at hand is always worth taking; a farther one only when the way past it to the
        // opponent is at most the skill's detour longer than the straight way.
        weaponFrom = at;
        weaponTo = target;
        var reach = profile.WeaponDetour < 0f ? AtHand : MathF.Max(AtHand, Vector2.Distance(target, at) + profile.WeaponDetour);
        var found = sight.NearestFreeWeapon(reach, isUnwanted);
        if (found is null) return null;
        goalWeapon = found;
        goalSince = clock;
        return found;
    }

    private void Reflex()
    {
        nextReflex = clock + ReflexSeconds;
        AvoidHazards();
        if (moveDir != 0f && sight.EdgeAhead(moveDir)) moveDir = 0f;
    }

    /// <summary>Keeps the margin to the nearest saw or spikes: backs off when too close, jumps low spikes on the way.</summary>
    private void AvoidHazards()
    {
        if (!sight.NearestHazard(profile.HazardMargin + 1.2f, out var box, out var gap)) return;
        var at = sight.Position;
        var side = box.Center.X > at.X ? 1f : -1f;
        var low = box.Max.Y < sight.FeetY + 0.45f && box.Size.X < 2f;
        if (low && moveDir == side && gap < 0.9f && gap > 0.2f)
        {
            Jump();
            return;
        }
        if (gap < profile.HazardMargin) moveDir = -side;
        else if (moveDir == side && !low && gap < profile.HazardMargin + 0.4f) moveDir = 0f;
    }

    private bool IsStuck(Vector2 at) => moveDir != 0f && MathF.Abs(at.X - stuckX) <= 0.25f && clock - stuckSince > StuckSeconds * 0.5f;

    /// <summary>Walking but not getting anywhere: a jump gets over most things.</summary>
    private void WatchStuck(Vector2 at)
    {
        if (moveDir == 0f || MathF.Abs(at.X - stuckX) > 0.25f)
        {
            stuckX = at.X;
            stuckSince = clock;
            return;
        }
        if (clock - stuckSince < StuckSeconds) return;
        Jump();
        stuckSince = clock;
    }

    private void Jump() => jumpUntil = clock + JumpPulse;

    private void Kick()
    {
        if (clock >= jumpUntil) kickUntil = clock + KickPulse;
    }

    private void GiveUp(Weapon weapon)
    {
        var slot = 0;
        for (var i = 1; i < GivenUpSlots; i++)
            if (givenUpUntil[i] < givenUpUntil[slot]) slot = i;
        givenUp[slot] = weapon;
        givenUpUntil[slot] = clock + WeaponGiveUpSeconds;
    }

    private bool IsUnwanted(Weapon weapon)
    {
        if (IsGivenUp(weapon)) return true;
        var p = weapon.Position;
        var near = Vector2.Distance(p, weaponFrom);
        if (near < AtHand) return false;
        return near + Vector2.Distance(p, weaponTo) - Vector2.Distance(weaponFrom, weaponTo) > profile.WeaponDetour;
    }

    private bool IsGivenUp(Weapon weapon)
    {
        for (var i = 0; i < GivenUpSlots; i++)
            if (givenUp[i] == weapon && givenUpUntil[i] > clock) return true;
        return false;
    }
}
