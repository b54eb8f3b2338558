using System.Collections.Concurrent;
using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>Which engine hooks a component type overrides; worked out once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    PhysicsStep = 4,
    AfterFrame = 8,
    Collision = 16,
    Trigger = 32,
    JointBreak = 64,
}

internal static class HookSets
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Component.WhenFirstFrame))) set |= HookSet.FirstFrame;
        if (Overrides(type, nameof(Component.WhenFrame))) set |= HookSet.Frame;
        if (Overrides(type, nameof(Component.WhenPhysicsStep))) set |= HookSet.PhysicsStep;
        if (Overrides(type, nameof(Component.WhenAfterFrame))) set |= HookSet.AfterFrame;
        if (Overrides(type, nameof(Component.WhenCollisionBegan)) || Overrides(type, nameof(Component.WhenCollisionStays))
            || Overrides(type, nameof(Component.WhenCollisionEnded))) set |= HookSet.Collision;
        if (Overrides(type, nameof(Component.WhenTriggerEntered)) || Overrides(type, nameof(Component.WhenTriggerStays))
            || Overrides(type, nameof(Component.WhenTriggerExited))) set |= HookSet.Trigger;
        if (Overrides(type, nameof(Component.WhenJointBroke))) set |= HookSet.JointBreak;
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
