namespace Ragbrawl.Engine;

/// <summary>The objects built from one file (a scene, or one copy of a template), found from its top-level names.</summary>
internal sealed class FileScope : ReferenceScope
{
    private readonly Dictionary<string, List<SceneObject>> roots = new(StringComparer.Ordinal);

    public FileScope(ContentFile file) => File = file;

    public ContentFile File { get; }

    /// <summary>Makes a top-level object findable under the name the file gives it.</summary>
    public void AddRoot(string name, SceneObject root)
    {
        if (!roots.TryGetValue(name, out var list)) roots[name] = list = new List<SceneObject>(1);
        list.Add(root);
    }

    public override SceneObject? Find(ReadOnlySpan<string> path, out string problem)
    {
        if (!roots.TryGetValue(path[0], out var list))
        {
            problem = $"no object named \"{path[0]}\" at the top of {File.DisplayName}";
            return null;
        }
        if (list.Count > 1)
        {
            problem = $"two objects are named \"{path[0]}\" at the top of {File.DisplayName}";
            return null;
        }
        return Walk(list[0], path[1..], out problem);
    }
}
