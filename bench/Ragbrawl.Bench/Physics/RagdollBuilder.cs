/*
 * Turns a fixed table of body segments into a jointed figure for the physics benchmarks. Build
 * first creates a child object with a body and capsule for each row, then hinges each row to its
 * parent's body, and last turns off collisions between the figure's own capsules. The two arrays
 * it fills share the table's indices, which is how the later passes find their bodies and
 * colliders. The returned root carries no body of its own.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Physics;

/// <summary>Builds a stickman-like ragdoll of 13 capsules joined by 12 limited hinges.</summary>
internal static class RagdollBuilder
{
    /// <summary>
    /// Centre and Pin are both measured from the figure's root; Parent is an index into Segments,
    /// or -1 for the one segment without a hinge.
    /// </summary>
    private readonly record struct Segment(string Name, Vector2 Centre, Vector2 Size, int Parent, Vector2 Pin, float Min, float Max);

    /// <summary>
    /// Parent values are row positions, so inserting or reordering rows means renumbering them.
    /// </summary>
    private static readonly Segment[] Segments =
    [
        new("Head", new(0, 1.55f), new(0.3f, 0.32f), 1, new(0, 1.4f), -30, 30),
        new("Torso1", new(0, 1.3f), new(0.22f, 0.22f), -1, default, 0, 0),
        new("Torso2", new(0, 1.1f), new(0.22f, 0.22f), 1, new(0, 1.2f), -15, 15),
        new("Torso3", new(0, 0.9f), new(0.22f, 0.22f), 2, new(0, 1.0f), -15, 15),
        new("Torso4", new(0, 0.7f), new(0.22f, 0.22f), 3, new(0, 0.8f), -15, 15),
        new("LegBack1", new(-0.05f, 0.45f), new(0.14f, 0.36f), 4, new(-0.05f, 0.6f), -90, 30),
        new("LegBack2", new(-0.05f, 0.15f), new(0.12f, 0.34f), 5, new(-0.05f, 0.3f), -10, 120),
        new("LegForward1", new(0.05f, 0.45f), new(0.14f, 0.36f), 4, new(0.05f, 0.6f), -90, 30),
        new("LegForward2", new(0.05f, 0.15f), new(0.12f, 0.34f), 7, new(0.05f, 0.3f), -10, 120),
        new("Shoulder1", new(-0.05f, 1.1f), new(0.12f, 0.32f), 1, new(-0.05f, 1.25f), -180, 180),
        new("Arm1", new(-0.05f, 0.82f), new(0.1f, 0.3f), 9, new(-0.05f, 0.96f), -10, 150),
        new("Shoulder2", new(0.05f, 1.1f), new(0.12f, 0.32f), 1, new(0.05f, 1.25f), -180, 180),
        new("Arm2", new(0.05f, 0.82f), new(0.1f, 0.3f), 11, new(0.05f, 0.96f), -10, 150),
    ];

    public static SceneObject Build(Vector2 at)
    {
        var root = new SceneObject("Stickman");
        root.Transform.Position2D = at;
        var bodies = new RigidBody[Segments.Length];
        var colliders = new Collider[Segments.Length];
        for (var i = 0; i < Segments.Length; i++)
        {
            var s = Segments[i];
            var o = new SceneObject(s.Name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = new Vector3(s.Centre, 0);
            bodies[i] = o.AddComponent<RigidBody>();
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Size = s.Size;
            colliders[i] = capsule;
        }
        // Hinges need a second pass because a parent can come later in the table: Head is row 0
        // and hangs on row 1.
        for (var i = 0; i < Segments.Length; i++)
        {
            var s = Segments[i];
            if (s.Parent < 0) continue;
            var hinge = bodies[i].SceneObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = bodies[s.Parent];
            // Makes the pin relative to the segment's own centre: for Head, 1.4 - 1.55 gives y =
            // -0.15.
            hinge.Anchor = s.Pin - s.Centre;
            hinge.Limits = new JointLimits(s.Min, s.Max);
            hinge.UseLimits = true;
        }
        // A ragdoll's own limbs pass through each other.
        for (var i = 0; i < colliders.Length; i++)
            for (var k = i + 1; k < colliders.Length; k++)
                Ragbrawl.Engine.Physics.IgnoreCollision(colliders[i], colliders[k]);
        return root;
    }
}
