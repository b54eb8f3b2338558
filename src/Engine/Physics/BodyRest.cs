using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// The engine's rule for putting bodies at rest to sleep. The library's own thresholds (0.01 m/s
/// and 2°/s) lie far below the jitter of a ragdoll lying in a heap (its limbs tremble at up to
/// 0.1 m/s against their hinge limits), so a dead stickman would cost as much as a fighting one
/// for the rest of the level. Here a body rests while it stays where it was: no point of it more
/// than <see cref="RestReach"/> from where it lay when its window began (the same drift as a
/// steady 0.05 m/s, the rest speed Box2D v3 uses), and never faster than
/// <see cref="RestSpeedCap"/>. A group of bodies held together by joints or touching contacts
/// sleeps once every member has rested for <see cref="TimeToSleep"/>. A kinematic body rests only
/// standing still, and one turned by a running hinge motor never does. Waking is the library's as
/// before (a moving body touching the group wakes all of it), and anything game code does to a
/// body (a force, a move, a velocity, a joint change) wakes it and starts its window again.
/// </summary>
internal sealed class BodyRest
{
    /// <summary>How far, in metres, any point of a resting body may wander from where its window began.</summary>
    public const float RestReach = 0.025f;

    /// <summary>Fastest point speed, in m/s, a resting body may reach while trembling.</summary>
    public const float RestSpeedCap = 0.3f;

    /// <summary>Seconds a whole group must rest before it sleeps.</summary>
    public const float TimeToSleep = 0.5f;

    // room for as many bodies as the library's island holds, so a big pile's first sleep grows nothing
    private readonly List<RigidBody> group = new(512);
    private readonly List<RigidBody> pending = new(512);
    private int stamp;

    /// <summary>After the library's step, before moves are undone: advances each awake body's rest window.</summary>
    public static void Measure(List<RigidBody> simulated, float dt)
    {
        for (var i = 0; i < simulated.Count; i++)
        {
            var rb = simulated[i];
            var b = rb.Native;
            if (b == null || !b.Awake || !b.Enabled || b.BodyType == ABodyType.Static) continue;
            if (!b.SleepingAllowed || rb.MovedLinear || rb.MovedAngular)
            {
                rb.RestTime = 0;
                continue;
            }
            var centre = b.WorldCenter.ToN();
            var angle = b.Rotation;
            var speed = b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * rb.MaxExtent;
            var wandered = Vector2.Distance(centre, rb.RestPosition) + MathF.Abs(angle - rb.RestAngle) * rb.MaxExtent;
            var still = b.BodyType == ABodyType.Kinematic
                ? b.LinearVelocity == AVec.Zero && b.AngularVelocity == 0
                : speed <= RestSpeedCap && wandered <= RestReach;
            if (rb.RestAnchored && still)
            {
                rb.RestTime += dt;
                continue;
            }
            rb.RestAnchored = true;
            rb.RestTime = 0;
            rb.RestPosition = centre;
            rb.RestAngle = angle;
        }
    }

    /// <summary>After the poses are written back: puts every group whose members have all rested long enough to sleep.</summary>
    public void Sleep(List<RigidBody> simulated)
    {
        stamp++;
        for (var i = 0; i < simulated.Count; i++)
        {
            var rb = simulated[i];
            var b = rb.Native;
            if (b == null || !b.Awake || rb.RestTime < TimeToSleep || rb.RestMark == stamp || b.BodyType == ABodyType.Static) continue;
            if (!GatherRestingGroup(rb)) continue;
            foreach (var member in group)
            {
                member.RestTime = 0;
                member.Native!.Awake = false;
            }
        }
        group.Clear();
    }

    /// <summary>
    /// Walks the bodies linked to the seed as the library builds an island (joints, and touching
    /// solid contacts, never through static bodies), marking each so it is walked once a step.
    /// True when all of them rest (sleeping members count as resting).
    /// </summary>
    private bool GatherRestingGroup(RigidBody seed)
    {
        group.Clear();
        pending.Clear();
        seed.RestMark = stamp;
        pending.Add(seed);
        var resting = true;
        while (pending.Count > 0)
        {
            var rb = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            group.Add(rb);
            var b = rb.Native!;
            if (b.Awake && rb.RestTime < TimeToSleep) resting = false;
            for (var je = b.JointList; je != null; je = je.Next)
            {
                if (je.Joint is RevoluteJoint { MotorEnabled: true } motor && motor.MotorSpeed != 0) resting = false;
                Visit(je.Other);
            }
            for (var ce = b.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.Enabled || !c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                Visit(ce.Other);
            }
        }
        return resting;
    }

    private void Visit(ABody? other)
    {
        if (other == null || other.BodyType == ABodyType.Static || !other.Enabled) return;
        if (other.Tag is not RigidBody rb || rb.RestMark == stamp) return;
        rb.RestMark = stamp;
        pending.Add(rb);
    }
}
