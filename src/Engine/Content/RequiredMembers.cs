using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ragbrawl.Engine;

/// <summary>
/// Finds the values a content-built component cannot do without: public fields and auto-properties of
/// a reference type declared non-nullable, left null by the content. Such a field is an error when
/// its file loads, not a null reference in the middle of play; a field that may stay unset is
/// declared nullable.
/// </summary>
internal static class RequiredMembers
{
    private static readonly Dictionary<Type, Member[]> Cache = new();

    /// <summary>Throws a content error for the first required value left unset in the trees.</summary>
    public static void Check(IEnumerable<SceneObject> roots, BuildContext build)
    {
        foreach (var root in roots) CheckTree(root, build);
    }

    public static void Check(SceneObject root, BuildContext build) => CheckTree(root, build);

    private static void CheckTree(SceneObject o, BuildContext build)
    {
        if (build.CheckedCopies.Contains(o)) return;
        foreach (var component in o.Components)
        {
            foreach (var member in MembersOf(component.GetType()))
            {
                if (member.Read(component) is null)
                    throw build.Error(o, member.Name, $"{component.GetType().Name}.{member.Name} is required, but the content does not set it");
            }
        }
        foreach (var child in o.Transform.ChildList) CheckTree(child.SceneObject, build);
    }

    private static Member[] MembersOf(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var members)) return members;
            var nullability = new NullabilityInfoContext();
            var found = new List<Member>();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.IsInitOnly || field.FieldType.IsValueType) continue;
                if (nullability.Create(field).WriteState == NullabilityState.NotNull) found.Add(new Member(field.Name, field.GetValue));
            }
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only plain stored values: a computed property's getter is the component's business.
                if (property.PropertyType.IsValueType || property.GetIndexParameters().Length > 0) continue;
                if (property.SetMethod is not { IsPublic: true } || property.GetMethod is not { IsPublic: true } getter) continue;
                if (!getter.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (nullability.Create(property).WriteState == NullabilityState.NotNull) found.Add(new Member(property.Name, property.GetValue));
            }
            return Cache[type] = found.ToArray();
        }
    }

    private sealed record Member(string Name, Func<object?, object?> Read);
}
