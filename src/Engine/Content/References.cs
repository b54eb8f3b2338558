namespace Ragbrawl.Engine;

/// <summary>Turns a reference path into the object, transform or component a field asks for.</summary>
internal static class References
{
    /// <summary>
    /// The object at the path; if there is none and the last name is a component type on the
    /// object before it, that object with <paramref name="named"/> set to the type.
    /// </summary>
    public static SceneObject? Find(ReferenceScope scope, string[] path, out Type? named, out string problem)
    {
        named = null;
        var found = scope.Find(path, out problem);
        if (found != null || path.Length < 2) return found;
        var owner = scope.Find(path.AsSpan(0, path.Length - 1), out _);
        if (owner == null) return null;
        var type = ComponentTypes.Find(path[^1], out var typeProblem);
        if (type == null)
        {
            if (typeProblem.Contains("ambiguous")) problem = typeProblem;
            return null;
        }
        named = type;
        return owner;
    }

    /// <summary>The object itself, its transform, or its component of the wanted type; null with a problem text.</summary>
    public static object? Adapt(SceneObject target, Type? named, Type wanted, out string problem)
    {
        problem = "";
        if (named != null)
        {
            var named1 = FirstComponent(target, named);
            if (named1 == null)
            {
                problem = $"{target.Path} has no {named.Name} component";
                return null;
            }
            if (wanted == typeof(SceneObject)) return target;
            if (wanted.IsInstanceOfType(named1)) return named1;
            problem = $"{named.Name} is not a {wanted.Name}";
            return null;
        }
        if (wanted == typeof(SceneObject)) return target;
        var component = FirstComponent(target, wanted);
        if (component == null) problem = $"{target.Path} has no {wanted.Name} component";
        return component;
    }

    public static bool IsReferenceType(Type type) => type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    private static Component? FirstComponent(SceneObject o, Type type)
    {
        foreach (var c in o.Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }
}
