namespace Ragbrawl.Engine;

/// <summary>The building of one content file (or one copy of part of it): its scope and its open references.</summary>
internal sealed class BuildContext(ContentLibrary library, ContentFile file, ReferenceScope scope)
{
    private readonly List<PendingReference> pending = new();

    public ContentLibrary Library { get; } = library;

    public ContentFile File { get; } = file;

    public ReferenceScope Scope { get; } = scope;

    /// <summary>
    /// Template copies that take nothing from this file but their name and pose: their template's own
    /// build checked their required values, so the file's check skips them.
    /// </summary>
    public HashSet<SceneObject> CheckedCopies { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Set while a template file is built for the first time: what the build does is kept for its further copies.</summary>
    public TemplateRecipe? Recipe { get; set; }

    public void Defer(PendingReference reference) => pending.Add(reference);

    /// <summary>Resolves every reference of the file now that all its objects exist.</summary>
    public void ResolveAll()
    {
        foreach (var r in pending)
        {
            var target = References.Find(Scope, r.Path, out var named, out var problem)
                ?? throw r.Site.Fail($"reference {r.Text}: {problem}");
            var value = References.Adapt(target, named, r.Target, out problem);
            if (value == null) throw r.Site.Fail($"reference {r.Text}: {problem}");
            r.Assign(value);
        }
        pending.Clear();
    }

    public ContentException Error(SceneObject? at, string? field, string problem) =>
        new(File.DisplayName, at?.Path, field, problem);
}
