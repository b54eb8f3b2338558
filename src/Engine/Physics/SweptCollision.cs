using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ragbrawl.Engine;

/// <summary>
/// Continuous collision for bodies that ask for it (<see cref="RigidBody.IsBullet"/>), run after
/// each step instead of the library's own sweep. That sweep builds two vertex arrays for every pair
/// it looks at, every step, and looks at every pair whose boxes overlap, so twenty armed fighters
/// cost about 60 KB and a third of a millisecond a step.
/// Here, for each moving bullet, every pair its boxes met during the step that was not touching at
/// the step's start is checked: first whether the two could have closed by a real share of their
/// thicknesses at all, then whether capsules around their shapes were near enough at the two ends
/// of the step to have met in between, and only then by the library's time-of-impact search, on
/// outlines taken once per shape.
/// On the earliest impact both bodies go back to that moment with their velocities kept, so the
/// next step's contact starts touching, and the solver and the touch notice meet the full closing
/// speed.
/// </summary>
internal sealed class SweptCollision
{
    /// <summary>
    /// Share of the two half-thicknesses a pair may close in one step without a sweep: the shapes
    /// are then still mostly outside each other and the ordinary contact pushes them back out.
    /// </summary>
    private const float SafeShare = 0.25f;

    private TOIInput input = new(); // not readonly: the search takes it by reference

    /// <summary>Where the step moved a body from and to (the library keeps it, internally).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(ABody body);

    public void Resolve(List<RigidBody> bullets)
    {
        for (var i = 0; i < bullets.Count; i++)
        {
            var rb = bullets[i];
            var b = rb.Native;
            if (b is not { Enabled: true, Awake: true, BodyType: ABodyType.Dynamic }) continue;
            ResolveBody(rb, b);
        }
    }

    private void ResolveBody(RigidBody rb, ABody b)
    {
        var sweep = SweepOf(b);
        sweep.Alpha0 = 0;
        var move = sweep.C - sweep.C0;
        var turn = MathF.Abs(sweep.A - sweep.A0) * rb.MaxExtent;
        if (move == Vector2.Zero && turn == 0) return;

        var earliest = 1f;
        ABody? struck = null;
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            // a pair touching at the step's start had a contact keeping it from closing further
            if (!c.Enabled || c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            var other = e.Other;
            var otherSweep = Still(other) ? Standing(other) : SweepOf(other);
            otherSweep.Alpha0 = 0;

            var orb = other.Tag as RigidBody;
            var otherTurn = MathF.Abs(otherSweep.A - otherSweep.A0) * (orb?.MaxExtent ?? 0);
            var closing = (move - (otherSweep.C - otherSweep.C0)).Length() + turn + otherTurn;
            if (closing <= SafeShare * (rb.MinExtent + (orb?.MinExtent ?? 0))) continue;

            var mineIsA = fa.Body == b;
            ref readonly var mine = ref OutlineOf(mineIsA ? fa : fb, mineIsA ? c.ChildIndexA : c.ChildIndexB, out var mineFound);
            ref readonly var theirs = ref OutlineOf(mineIsA ? fb : fa, mineIsA ? c.ChildIndexB : c.ChildIndexA, out var theirsFound);
            // No point of the pair moves more than `closing` against the other in the step, so the gap
            // shrinks at most that fast from the start and grows at most that fast towards the end:
            // to touch in between, the gaps at both ends must together be within it.
            if (mineFound && theirsFound &&
                Gap(in mine, in sweep, in theirs, in otherSweep, 0) + Gap(in mine, in sweep, in theirs, in otherSweep, 1) > closing)
                continue;

            input.ProxyA = mineFound ? mine.Proxy : new DistanceProxy((mineIsA ? fa : fb).Shape, mineIsA ? c.ChildIndexA : c.ChildIndexB);
            input.ProxyB = theirsFound ? theirs.Proxy : new DistanceProxy((mineIsA ? fb : fa).Shape, mineIsA ? c.ChildIndexB : c.ChildIndexA);
            input.SweepA = sweep;
            input.SweepB = otherSweep;
            input.TMax = earliest;
            TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
            if (output.State != TOIOutputState.Touching || output.T >= earliest) continue;
            earliest = output.T;
            struck = other;
        }
        if (struck == null) return;
        Rewind(b, sweep, earliest);
        // a kinematic body keeps the path game code gives it
        if (struck.BodyType == ABodyType.Dynamic && struck.Awake)
        {
            var s = SweepOf(struck);
            s.Alpha0 = 0;
            Rewind(struck, s, earliest);
        }
    }

    private static bool Still(ABody body) => body.BodyType == ABodyType.Static || !body.Awake;

    /// <summary>A body that did not move this step: its sweep may still hold an old motion.</summary>
    private static Sweep Standing(ABody body)
    {
        var s = SweepOf(body);
        s.C0 = s.C;
        s.A0 = s.A;
        return s;
    }

    private static void Rewind(ABody body, Sweep sweep, float t)
    {
        sweep.GetTransform(out var pose, t);
        body.SetTransformIgnoreContacts(ref pose.p, sweep.A0 + t * (sweep.A - sweep.A0));
    }

    /// <summary>How far apart the two outlines' capsules are at a moment of the step (at most their true distance; negative when they overlap).</summary>
    private static float Gap(in SweepOutline a, in Sweep sweepA, in SweepOutline b, in Sweep sweepB, float t)
    {
        sweepA.GetTransform(out var xfA, t);
        sweepB.GetTransform(out var xfB, t);
        var a0 = AXf.Multiply(a.From, ref xfA).ToN();
        var a1 = AXf.Multiply(a.To, ref xfA).ToN();
        var b0 = AXf.Multiply(b.From, ref xfB).ToN();
        var b1 = AXf.Multiply(b.To, ref xfB).ToN();
        return PhysicsMath.SegmentDistance(a0, a1, b0, b1) - a.Radius - b.Radius;
    }

    private static readonly SweepOutline None = default;

    /// <summary>The outline kept for a fixture; <paramref name="found"/> is false for a fixture the engine did not make.</summary>
    private static ref readonly SweepOutline OutlineOf(Fixture f, int child, out bool found)
    {
        if (child == 0 && f.Tag is Collider collider)
        {
            var i = collider.Fixtures.IndexOf(f);
            if (i >= 0 && i < collider.Outlines.Count)
            {
                found = true;
                return ref CollectionsMarshal.AsSpan(collider.Outlines)[i];
            }
        }
        found = false;
        return ref None;
    }
}
