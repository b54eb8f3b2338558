using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// What the computer pilot can see of the scene around its stickman: the nearest living opponent,
/// free weapons, hazards, ledges and the ground ahead. Everything is read, nothing is changed; the
/// lists of fighters, weapons, hazards and ledges are kept and refreshed now and then without
/// allocating, so a look costs a few distance tests and ray casts.
/// </summary>
public sealed class AutopilotSight
{
    /// <summary>Rays look for what one can stand on: not fighters, not weapons.</summary>
    public const int GroundMask = Physics.DefaultMask & ~((1 << 3) | (1 << 7) | (1 << 9));

    private const float RefreshSeconds = 1f;
    private const float EdgeProbeAhead = 0.9f;
    private const float EdgeProbeDepth = 4f;
    private const float ObstacleProbeLength = 0.75f;
    private const float KneeHeight = 0.3f;

    private readonly Stickman self;
    private readonly List<Stickman> fighters = new(16);
    private readonly List<Weapon> weapons = new(32);
    private readonly List<Floor> floors = new(32);
    private readonly List<EnvWeapon> hazardsFound = new(16);
    private readonly List<EnvWeapon> hazards = new(16);
    private readonly List<Collider[]> hazardColliders = new(16);
    private float nextRefresh;

    public AutopilotSight(Stickman self) => this.self = self;

    public Stickman Self => self;

    /// <summary>The pilot's lower torso, where the figure is.</summary>
    public Vector2 Position => self.PhysicsPosition;

    /// <summary>The lower of the two feet.</summary>
    public float FeetY => MathF.Min(self.LegBack2.Position.Y, self.LegForward2.Position.Y);

    public bool HoldsWeapon => self.Grabbing1.HeldWeapon is not null || self.Grabbing2.HeldWeapon is not null;

    public bool HoldsFloor => self.Grabbing1.IsHoldingFloor || self.Grabbing2.IsHoldingFloor;

    /// <summary>+1 when the figure faces right, −1 when its root is mirrored.</summary>
    public float Facing => self.Transform.Scale.X >= 0f ? 1f : -1f;

    /// <summary>Refreshes the kept lists when due (clock in game seconds).</summary>
    public void Refresh(float clock)
    {
        if (clock < nextRefresh) return;
        nextRefresh = clock + RefreshSeconds;
        var scene = self.SceneObject.Scene;
        if (scene is null) return;
        fighters.Clear();
        scene.FindAll(fighters);
        weapons.Clear();
        scene.FindAll(weapons);
        floors.Clear();
        scene.FindAll(floors);
        hazardsFound.Clear();
        scene.FindAll(hazardsFound);
        if (!SameHazards()) KeepHazards();
    }

    /// <summary>
    /// The nearest living opponent: a fighter on the other side (bots for a player) when there is
    /// one, else any other living fighter (the other player of a two-player match).
    /// </summary>
    public Stickman? NearestOpponent()
    {
        Stickman? best = null, bestAny = null;
        float bestD = float.MaxValue, bestAnyD = float.MaxValue;
        var at = Position;
        foreach (var other in fighters)
        {
            if (other == self || other.IsDestroyed || other.IsDead || !other.IsInitialized) continue;
            var d = Vector2.DistanceSquared(other.PhysicsPosition, at);
            if (other.IsPlayer != self.IsPlayer && d < bestD) (best, bestD) = (other, d);
            if (d < bestAnyD) (bestAny, bestAnyD) = (other, d);
        }
        return best ?? bestAny;
    }

    /// <summary>How many fighters of the other side there are, and how many of them are dead.</summary>
    public (int Total, int Dead) CountOpponents()
    {
        int total = 0, dead = 0;
        foreach (var other in fighters)
        {
            if (other == self || other.IsDestroyed || !other.IsInitialized || other.IsPlayer == self.IsPlayer) continue;
            total++;
            if (other.IsDead) dead++;
        }
        return (total, dead);
    }

    /// <summary>
    /// The nearest free weapon no farther than <paramref name="maxDistance"/> and within a jump's
    /// height, passing over the ones <paramref name="skip"/> rules out.
    /// </summary>
    public Weapon? NearestFreeWeapon(float maxDistance, Func<Weapon, bool> skip)
    {
        Weapon? best = null;
        var bestD = maxDistance * maxDistance;
        var at = Position;
        foreach (var weapon in weapons)
        {
            if (weapon.IsDestroyed || !weapon.IsGrabbable || weapon.IsGrabbed || weapon.IsStuck || weapon.Rigidbody is null) continue;
            var p = weapon.Position;
            var dy = p.Y - at.Y;
            if (dy > 2.2f || dy < -1.5f) continue;
            var d = Vector2.DistanceSquared(p, at);
            if (d < bestD && !skip(weapon)) (best, bestD) = (weapon, d);
        }
        return best;
    }

    /// <summary>The smallest gap between either free hand's grab point and the weapon's shapes.</summary>
    public float HandGap(Weapon weapon)
    {
        var gap = float.MaxValue;
        if (!self.Grabbing1.IsGrabbed) gap = MathF.Min(gap, Gap(weapon, self.Grabbing1.Position));
        if (!self.Grabbing2.IsGrabbed) gap = MathF.Min(gap, Gap(weapon, self.Grabbing2.Position));
        return gap;
    }

    private static float Gap(Weapon weapon, Vector2 point)
    {
        var gap = Vector2.Distance(weapon.Position, point);
        foreach (var collider in weapon.Colliders)
        {
            if (collider is null || collider.IsDestroyed) continue;
            gap = MathF.Min(gap, Vector2.Distance(collider.ClosestPoint(point), point));
        }
        return gap;
    }

    /// <summary>
    /// The nearest hazard: its box, and the horizontal gap between it and the figure (0 when they
    /// overlap in x). False when the scene has none near enough to matter.
    /// </summary>
    public bool NearestHazard(float within, out Bounds box, out float gap)
    {
        box = default;
        gap = float.MaxValue;
        var at = Position;
        var feet = FeetY;
        var head = self.Head.Position.Y;
        for (var i = 0; i < hazards.Count; i++)
        {
            if (hazards[i].IsDestroyed || !hazards[i].CanDamage) continue;
            if (!BoundsOf(hazardColliders[i], out var b)) continue;
            // Only what is at the figure's height (or just below its feet) can cut it.
            if (b.Max.Y < feet - 0.6f || b.Min.Y > head + 0.4f) continue;
            var g = MathF.Max(0f, MathF.Max(b.Min.X - (at.X + 0.3f), (at.X - 0.3f) - b.Max.X));
            if (g < gap && g <= within) (box, gap) = (b, g);
        }
        return gap <= within;
    }

    /// <summary>Nothing to stand on a step ahead in direction <paramref name="dir"/> (a gap or the level's edge).</summary>
    public bool EdgeAhead(float dir)
    {
        var from = new Vector2(Position.X + dir * EdgeProbeAhead, Position.Y);
        return !Physics.Raycast(from, -Vector2.UnitY, EdgeProbeDepth, out _, GroundMask);
    }

    /// <summary>Something solid at knee height just ahead in direction <paramref name="dir"/>: a step or a crate to jump onto.</summary>
    public bool ObstacleAhead(float dir)
    {
        var from = new Vector2(Position.X, FeetY + KneeHeight);
        if (!Physics.Raycast(from, new Vector2(dir, 0f), ObstacleProbeLength, out var hit, GroundMask)) return false;
        return hit.Collider.GetComponentInParent<EnvWeapon>() is null;
    }

    /// <summary>Something solid at chest height just ahead: a wall a plain jump does not clear.</summary>
    public bool WallAhead(float dir)
    {
        var from = new Vector2(Position.X, Position.Y + 0.35f);
        return Physics.Raycast(from, new Vector2(dir, 0f), ObstacleProbeLength, out var hit, GroundMask)
            && hit.Collider.GetComponentInParent<EnvWeapon>() is null;
    }

    /// <summary>
    /// A ledge whose top lies above the figure, within a jump and a reach, nearest first; ledges on
    /// the side of <paramref name="dir"/> (the way the pilot wants to go, 0 for either) count nearer.
    /// </summary>
    public bool LedgeAbove(float dir, out Vector2 top)
    {
        top = default;
        var at = Position;
        var best = float.MaxValue;
        foreach (var floor in floors)
        {
            if (floor.IsDestroyed || floor.Collider is not { IsDestroyed: false } collider) continue;
            var b = collider.Bounds;
            var rise = b.Max.Y - at.Y;
            // A standing wall is no ledge to climb onto.
            if (rise < 0.4f || rise > 3f || b.Size.X < 0.6f) continue;
            var x = Math.Clamp(at.X, b.Min.X, b.Max.X);
            var dx = x - at.X;
            if (MathF.Abs(dx) > 3f) continue;
            var score = MathF.Abs(dx) + rise + (dir != 0f && dx * dir < -0.01f ? 2f : 0f);
            if (score >= best) continue;
            best = score;
            top = new Vector2(x, b.Max.Y);
        }
        return best < float.MaxValue;
    }

    private static bool BoundsOf(Collider[] colliders, out Bounds box)
    {
        box = default;
        var any = false;
        Vector2 min = default, max = default;
        foreach (var c in colliders)
        {
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            var b = c.Bounds;
            min = any ? Vector2.Min(min, b.Min) : b.Min;
            max = any ? Vector2.Max(max, b.Max) : b.Max;
            any = true;
        }
        if (any) box = new Bounds(min, max);
        return any;
    }

    private bool SameHazards()
    {
        if (hazardsFound.Count != hazards.Count) return false;
        for (var i = 0; i < hazards.Count; i++)
            if (hazardsFound[i] != hazards[i]) return false;
        return true;
    }

    /// <summary>Takes the hazards found with their shapes (only when the scene's hazards change).</summary>
    private void KeepHazards()
    {
        hazards.Clear();
        hazardColliders.Clear();
        foreach (var hazard in hazardsFound)
        {
            hazards.Add(hazard);
            hazardColliders.Add(hazard.GetComponentsInChildren<Collider>());
        }
    }
}
