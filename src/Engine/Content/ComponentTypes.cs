using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>
/// The component types content can name, by simple class name: the engine's own and those of
/// every assembly the app adds (the game adds its own before loading a scene).
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(Component).Assembly };
    private static Dictionary<string, List<Type>> byName = Scan(Assemblies);

    /// <summary>Makes the assembly's component types known to content loading (adding it again changes nothing).</summary>
    public static void Add(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            byName = Scan(Assemblies);
        }
    }

    /// <summary>The type named so, or a problem text (unknown, or the name is ambiguous).</summary>
    public static Type? Find(string name, out string problem)
    {
        problem = "";
        if (!byName.TryGetValue(name, out var types))
        {
            problem = $"unknown component type \"{name}\"";
            return null;
        }
        if (types.Count > 1)
        {
            problem = $"component type name \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
            return null;
        }
        return types[0];
    }

    private static Dictionary<string, List<Type>> Scan(List<Assembly> assemblies)
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition) continue;
                if (!map.TryGetValue(type.Name, out var list)) map[type.Name] = list = new List<Type>(1);
                list.Add(type);
            }
        }
        return map;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
