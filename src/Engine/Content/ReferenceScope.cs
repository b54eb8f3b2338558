namespace Ragbrawl.Engine;

/// <summary>Where "#Path/To/Object" references of one content file resolve.</summary>
internal abstract class ReferenceScope
{
    /// <summary>The object at the path (names as written in the file), or null with a problem text.</summary>
    public abstract SceneObject? Find(ReadOnlySpan<string> path, out string problem);

    /// <summary>Walks down from an object by child names; a name two siblings share is ambiguous.</summary>
    protected static SceneObject? Walk(SceneObject from, ReadOnlySpan<string> names, out string problem)
    {
        problem = "";
        var at = from;
        foreach (var name in names)
        {
            SceneObject? next = null;
            foreach (var child in at.Transform.ChildList)
            {
                if (child.SceneObject.Name != name) continue;
                if (next != null)
                {
                    problem = $"{at.Path} has two children named \"{name}\"";
                    return null;
                }
                next = child.SceneObject;
            }
            if (next == null)
            {
                problem = $"{at.Path} has no child named \"{name}\"";
                return null;
            }
            at = next;
        }
        return at;
    }
}
