/*
 * Finds by reflection which frame, physics and touch hooks a component type overrides, as flags
 * that can be tested without calling an empty virtual. Of looks the type up in a shared cache; on
 * a miss Compute asks Overrides about each hook and joins the answers. The created, enabled,
 * disabled and destroyed hooks have no flag here.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>Which engine hooks a component type overrides; worked out once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    /// <summary>
    /// Each hook is its own bit, so Frame with AfterFrame is 2 | 8 = 10.
    /// </summary>
    FirstFrame = 1,
    Frame = 2,
    PhysicsStep = 4,
    AfterFrame = 8,
    CollisionBegan = 16,
    CollisionStays = 32,
    CollisionEnded = 64,
    TriggerEntered = 128,
    TriggerStays = 256,
    TriggerExited = 512,
    JointBreak = 1024,
}

internal static class HookSets
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    /// <summary>
    /// Threads that miss together may both run Compute; the result depends only on the type, so
    /// either one will do.
    /// </summary>
    public static HookSet Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Component.WhenFirstFrame))) set |= HookSet.FirstFrame;
        if (Overrides(type, nameof(Component.WhenFrame))) set |= HookSet.Frame;
        if (Overrides(type, nameof(Component.WhenPhysicsStep))) set |= HookSet.PhysicsStep;
        if (Overrides(type, nameof(Component.WhenAfterFrame))) set |= HookSet.AfterFrame;
        // each touch notice on its own: most components hear a touch begin, few want every step of it
        if (Overrides(type, nameof(Component.WhenCollisionBegan))) set |= HookSet.CollisionBegan;
        if (Overrides(type, nameof(Component.WhenCollisionStays))) set |= HookSet.CollisionStays;
        if (Overrides(type, nameof(Component.WhenCollisionEnded))) set |= HookSet.CollisionEnded;
        if (Overrides(type, nameof(Component.WhenTriggerEntered))) set |= HookSet.TriggerEntered;
        if (Overrides(type, nameof(Component.WhenTriggerStays))) set |= HookSet.TriggerStays;
        if (Overrides(type, nameof(Component.WhenTriggerExited))) set |= HookSet.TriggerExited;
        if (Overrides(type, nameof(Component.WhenJointBroke))) set |= HookSet.JointBreak;
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs so that an override inherited from a class in between counts, and stops before
        // Component, whose own virtuals would make every hook look overridden.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
