using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// Collects the collision, trigger and joint-break notices of a step while the world is locked and
/// hands them to components afterwards. Buffers and collision records are reused.
/// </summary>
internal sealed class PhysicsNotices
{
    private enum Kind : byte
    {
        CollisionBegan,
        CollisionStays,
        CollisionEnded,
        TriggerEntered,
        TriggerStays,
        TriggerExited,
        JointBroke,
    }

    private struct Notice
    {
        public Kind Kind;
        public Collider? Own;
        public Collider? Other;
        public Collision? Data;
        public Joint? Joint;
    }

    private readonly List<Notice> queue = new(256);
    private readonly List<Collision> pool = new(64);
    // Touches that began in this step: they get no stays notice yet. A list, not a set: only pairs
    // somebody hears every step of are looked up in it, and hashing every begun touch cost more.
    private readonly List<Contact> begunThisStep = new(256);
    private int poolUsed;
    private bool delivering;

    /// <summary>The library begins a touch (inside the step, before the solver pushes the bodies apart).</summary>
    public void ContactBegan(Contact contact)
    {
        begunThisStep.Add(contact);
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            QueueTrigger(Kind.TriggerEntered, a, b);
            return;
        }
        QueueCollision(Kind.CollisionBegan, contact, a, b, true);
    }

    public void ContactEnded(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            QueueTrigger(Kind.TriggerExited, a, b);
            return;
        }
        QueueCollision(Kind.CollisionEnded, contact, a, b, false);
    }

    /// <summary>Every touch that went on through the step (and did not begin in it) "stays".</summary>
    public void CollectStays(ContactListHead head)
    {
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!fa.Body.Awake && !fb.Body.Awake) continue; // resting piles stay quiet, as they sleep
            if (fa.Tag is not Collider a || fb.Tag is not Collider b) continue;
            var trigger = fa.IsSensor || fb.IsSensor;
            var hook = trigger ? HookSet.TriggerStays : HookSet.CollisionStays;
            if (!Listens(a, hook) && !Listens(b, hook)) continue;
            if (begunThisStep.Contains(c)) continue;
            if (trigger) QueueTrigger(Kind.TriggerStays, a, b);
            else QueueCollision(Kind.CollisionStays, c, a, b, true);
        }
        begunThisStep.Clear();
    }

    public void JointBroke(Joint joint) => queue.Add(new Notice { Kind = Kind.JointBroke, Joint = joint });

    /// <summary>The step is over and nobody hears stays: the touches begun in it need no remembering.</summary>
    public void ForgetBegun() => begunThisStep.Clear();

    private void QueueTrigger(Kind kind, Collider a, Collider b)
    {
        var hook = HookOf(kind);
        if (Listens(a, hook)) queue.Add(new Notice { Kind = kind, Own = a, Other = b });
        if (Listens(b, hook)) queue.Add(new Notice { Kind = kind, Own = b, Other = a });
    }

    private void QueueCollision(Kind kind, Contact contact, Collider a, Collider b, bool withPoints)
    {
        var hook = HookOf(kind);
        var la = Listens(a, hook);
        var lb = Listens(b, hook);
        if (!la && !lb) return;

        var count = 0;
        Vector2 n = default, p0 = default, p1 = default;
        if (withPoints)
        {
            contact.GetWorldManifold(out var normal, out var points);
            count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            n = normal.ToN();
            p0 = points[0].ToN();
            p1 = points[1].ToN();
        }
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        AVec at = count > 0 ? p0.ToA() : bodyA.WorldCenter;
        var va = bodyA.GetLinearVelocityFromWorldPoint(ref at).ToN();
        var vb = bodyB.GetLinearVelocityFromWorldPoint(ref at).ToN();

        // The library's normal points from A to B; each side gets it pointing into itself.
        if (la)
        {
            var data = Rent();
            data.Set(a, b, va - vb, -n, count, p0, p1);
            queue.Add(new Notice { Kind = kind, Own = a, Other = b, Data = data });
        }
        if (lb)
        {
            var data = Rent();
            data.Set(b, a, vb - va, n, count, p0, p1);
            queue.Add(new Notice { Kind = kind, Own = b, Other = a, Data = data });
        }
    }

    private Collision Rent()
    {
        if (poolUsed == pool.Count) pool.Add(new Collision());
        return pool[poolUsed++];
    }

    private static HookSet HookOf(Kind kind) => kind switch
    {
        Kind.CollisionBegan => HookSet.CollisionBegan,
        Kind.CollisionStays => HookSet.CollisionStays,
        Kind.CollisionEnded => HookSet.CollisionEnded,
        Kind.TriggerEntered => HookSet.TriggerEntered,
        Kind.TriggerStays => HookSet.TriggerStays,
        Kind.TriggerExited => HookSet.TriggerExited,
        _ => HookSet.JointBreak,
    };

    /// <summary>Whether any component on the collider's object or its body's object wants this kind of notice.</summary>
    private static bool Listens(Collider c, HookSet hook)
    {
        if (AnyListens(c.SceneObject, hook)) return true;
        var body = c.HostBody;
        return body != null && body.SceneObject != c.SceneObject && AnyListens(body.SceneObject, hook);
    }

    private static bool AnyListens(SceneObject o, HookSet hook)
    {
        var list = o.Components;
        for (var i = 0; i < list.Count; i++)
            if ((list[i].Hooks & hook) != 0) return true;
        return false;
    }

    /// <summary>Hands out everything queued; handlers may add more (a destroyed body ends its touches), delivered here too.</summary>
    public void Deliver(Runtime runtime)
    {
        if (delivering || queue.Count == 0) return;
        delivering = true;
        try
        {
            for (var i = 0; i < queue.Count; i++)
            {
                var n = queue[i];
                if (n.Kind == Kind.JointBroke)
                {
                    DeliverToObject(runtime, n.Joint!.SceneObject, in n);
                    continue;
                }
                var own = n.Own!;
                DeliverToObject(runtime, own.SceneObject, in n);
                var body = own.HostBody;
                if (body != null && body.SceneObject != own.SceneObject) DeliverToObject(runtime, body.SceneObject, in n);
            }
        }
        finally
        {
            queue.Clear();
            poolUsed = 0;
            delivering = false;
        }
    }

    private static void DeliverToObject(Runtime runtime, SceneObject o, in Notice n)
    {
        if (o.IsDestroyed) return;
        var list = o.Components;
        var need = HookOf(n.Kind);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.Hooks & need) == 0 || c.IsDestroyed || !c.IsEnabledNow) continue;
            try
            {
                switch (n.Kind)
                {
                    case Kind.CollisionBegan: c.WhenCollisionBegan(n.Data!); break;
                    case Kind.CollisionStays: c.WhenCollisionStays(n.Data!); break;
                    case Kind.CollisionEnded: c.WhenCollisionEnded(n.Data!); break;
                    case Kind.TriggerEntered: c.WhenTriggerEntered(n.Other!); break;
                    case Kind.TriggerStays: c.WhenTriggerStays(n.Other!); break;
                    case Kind.TriggerExited: c.WhenTriggerExited(n.Other!); break;
                    case Kind.JointBroke: c.WhenJointBroke(n.Joint!); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportError(c, e);
            }
        }
    }
}
