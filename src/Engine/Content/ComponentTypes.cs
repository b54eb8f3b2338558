using System.Reflection;

namespace Ragbrawl.Engine;

/// <summary>Component types by simple class name, across the engine and every loaded assembly that uses it.</summary>
internal static class ComponentTypes
{
    private static Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private static int scannedAssemblies = -1;

    /// <summary>The type named so, or a problem text (unknown, or the name is ambiguous).</summary>
    public static Type? Find(string name, out string problem)
    {
        problem = "";
        if (!byName.ContainsKey(name))
        {
            LoadEntryReferences();
            if (AppDomain.CurrentDomain.GetAssemblies().Length != scannedAssemblies) Scan();
        }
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

    /// <summary>The game's assembly may not be loaded yet when the first scene is read: load what the executable references.</summary>
    private static void LoadEntryReferences()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet();
        foreach (var reference in entry.GetReferencedAssemblies())
        {
            if (loaded.Contains(reference.Name)) continue;
            try
            {
                Assembly.Load(reference);
            }
            catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or FileLoadException)
            {
                // Not every reference need be present (trimmed framework parts); the scan sees what loaded.
            }
        }
    }

    private static void Scan()
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition) continue;
                if (!map.TryGetValue(type.Name, out var list)) map[type.Name] = list = new List<Type>(1);
                list.Add(type);
            }
        }
        byName = map;
        scannedAssemblies = assemblies.Length;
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
