using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbrawl.Engine;

/// <summary>
/// The last line against a blow-up: a body whose pose or velocity is no longer a number after a
/// step would hand NaN through its contacts and joints to every body it touches, static floors
/// included, within a few steps. Checked before the poses are written back, such a body goes back
/// to the pose its transform still holds (the last finite one) at rest, and so does any static
/// body it spoiled in the same step; its contacts are dropped
/// and its joints made afresh, so no stored impulse carries the NaN on. Told once per world.
/// </summary>
internal sealed class PoseGuard
{
    private bool told;

    /// <summary>How many bodies were put back (for tests and summaries).</summary>
    public int Restored { get; private set; }

    public void Check(List<RigidBody> simulated, List<Collider> colliders, PhysicsWorld world)
    {
        var any = false;
        for (var i = 0; i < simulated.Count; i++)
        {
            var b = simulated[i].Native;
            if (b == null || !b.Awake || b.BodyType == ABodyType.Static || IsFinite(b)) continue;
            any = true;
            PutBack(simulated[i].SceneObject, b, world);
            world.TeleportFromTransform(simulated[i], false);
        }
        if (!any) return;
        // A static body solved beside a broken one takes its NaN too (zero mass times NaN is NaN).
        for (var i = 0; i < simulated.Count; i++)
        {
            var b = simulated[i].Native;
            if (b == null || b.BodyType != ABodyType.Static || IsFinite(b)) continue;
            PutBack(simulated[i].SceneObject, b, world);
            world.TeleportFromTransform(simulated[i], false);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.OwnsHost || c.Host == null || IsFinite(c.Host)) continue;
            PutBack(c.SceneObject, c.Host, world);
            var p = c.Transform.Position2D.ToA();
            c.Host.SetTransformIgnoreContacts(ref p, c.Transform.RawWorldAngle * PhysicsMath.DegToRad);
        }
    }

    // One sum is not finite when any term is NaN or infinite (or absurdly large).
    private static bool IsFinite(ABody b)
    {
        var p = b.Position;
        var v = b.LinearVelocity;
        return float.IsFinite(p.X + p.Y + b.Rotation + v.X + v.Y + b.AngularVelocity);
    }

    private void PutBack(SceneObject owner, ABody b, PhysicsWorld world)
    {
        Restored++;
        if (!told)
        {
            told = true;
            Log.Warn($"physics: {owner.Path} left the numbers in scene {world.Scene.Name}; put back at rest where it last was");
        }
        if (b.BodyType == ABodyType.Static)
        {
            // A static body's velocity cannot be set, but becoming static again clears it.
            b.BodyType = ABodyType.Kinematic;
            b.BodyType = ABodyType.Static;
        }
        b.LinearVelocity = AVec.Zero;
        b.AngularVelocity = 0;
        // Switching the body off and on again drops its contacts, warm-start impulses and all.
        b.Enabled = false;
        b.Enabled = true;
        for (var je = b.JointList; je != null; je = je.Next)
            if (je.Joint.Tag is Joint j) world.MarkDirty(j);
    }
}
