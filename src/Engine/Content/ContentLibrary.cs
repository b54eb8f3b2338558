using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// The game's level data in one content folder: the scene list ("scenes/NNN-name.json", plus
/// scenes loadable by name) and the templates ("templates/name.json"). Builds scenes for the
/// runtime and keeps one dormant prototype per template.
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    private static readonly string[] SceneKeys = { "index", "uses", "objects" };

    private readonly Dictionary<string, ContentFile> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> prototypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateRecipe> recipes = new(StringComparer.Ordinal);
    private readonly List<string> templatesBeingBuilt = new();
    private readonly string displayPrefix;
    private string[]? templateNames;

    public ContentLibrary(string folder)
    {
        Folder = Path.GetFullPath(folder);
        displayPrefix = Path.GetFileName(Folder.TrimEnd(Path.DirectorySeparatorChar));
        SceneFiles = new SceneDirectory(Path.Combine(Folder, "scenes"), displayPrefix + "/scenes");
    }

    /// <summary>Opens the content folder given, or the one <see cref="ContentRoot.Find"/> finds.</summary>
    public static ContentLibrary Open(string? folder = null)
    {
        var found = ContentRoot.Find(folder)
            ?? throw new DirectoryNotFoundException(folder != null
                ? $"content folder {folder} does not exist"
                : "no content folder found next to the executable or above the current directory");
        return new ContentLibrary(found);
    }

    public string Folder { get; }

    public SceneDirectory SceneFiles { get; }

    public int SceneCount => SceneFiles.Count;

    /// <summary>The template names ("templates/NAME.json"), sorted.</summary>
    public IReadOnlyList<string> TemplateNames => templateNames ??= ListTemplates();

    /// <summary>Forgets the template list and prototypes (templates were added or edited).</summary>
    public void Refresh()
    {
        templateNames = null;
        files.Clear();
        prototypes.Clear();
        recipes.Clear();
        SceneFiles.Scan();
    }

    public bool HasTemplate(string name)
    {
        if (TemplateNames.Contains(name, StringComparer.Ordinal)) return true;
        templateNames = null; // added since the list was read?
        return TemplateNames.Contains(name, StringComparer.Ordinal);
    }

    public bool Exists(SceneRequest request) => SceneFiles.PathOf(request) != null;

    public string? NameOf(SceneRequest request) =>
        SceneFiles.PathOf(request) is { } path ? Path.GetFileNameWithoutExtension(path) : null;

    public int? IndexOf(SceneRequest request) =>
        request.Index ?? (SceneFiles.PathOf(request) is { } path ? SceneFiles.IndexOf(path) : null);

    /// <remarks>Scene files are read afresh on each load, so an edited level shows on its next load.</remarks>
    public void Populate(SceneRequest request, Scene scene)
    {
        var path = SceneFiles.PathOf(request)
            ?? throw new ContentException(displayPrefix + "/scenes", null, null, $"there is no scene {request}");
        var roots = BuildScene(path);
        scene.Adopt(roots, null, null);
    }

    /// <summary>
    /// The dormant prototype of a template: built once, in no scene, no hooks run. Copy it with
    /// <see cref="Templates.Instantiate{T}(T, Transform?)"/> for a live object.
    /// </summary>
    public SceneObject Prototype(string templateName) => Prototype(templateName, null);

    /// <summary>A fresh live copy of a template in the current scene.</summary>
    public SceneObject Instantiate(string templateName, Transform? parent = null) =>
        Templates.Instantiate(Prototype(templateName), parent);

    /// <summary>Builds every object of a scene file dormant (no hooks): loading checks without running the game.</summary>
    public IReadOnlyList<SceneObject> BuildScene(string path)
    {
        var file = ContentFile.Load(path, DisplayName(path));
        var scope = new FileScope(file);
        var build = new BuildContext(this, file, scope);
        var site = new ValueSite(build, null, "");
        foreach (var p in file.Root.EnumerateObject())
            if (!SceneKeys.Contains(p.Name)) throw site.Inner(p.Name).Fail($"unknown key; a scene has {string.Join(", ", SceneKeys)}");

        if (file.Root.TryGetProperty("index", out var index))
        {
            var expected = SceneFiles.IndexOf(path);
            if (index.ValueKind != JsonValueKind.Number || !index.TryGetInt32(out var i) || i != expected)
                throw site.Inner("index").Fail(expected is { } e
                    ? $"the file name gives scene index {e}, the file says {ValueReader.Describe(index)}"
                    : "only a numbered scene file (NNN-name.json) has an index");
        }

        var roots = new List<SceneObject>();
        if (file.Root.TryGetProperty("uses", out var uses))
        {
            if (uses.ValueKind != JsonValueKind.Array) throw site.Inner("uses").Fail($"expected a list of template names, got {ValueReader.Describe(uses)}");
            foreach (var use in uses.EnumerateArray())
            {
                if (use.ValueKind != JsonValueKind.String) throw site.Inner("uses").Fail($"expected a template name, got {ValueReader.Describe(use)}");
                var root = BuildTemplate(use.GetString()!, site.Inner("uses"));
                build.CheckedCopies.Add(root);
                scope.AddRoot(root.Name, root);
                roots.Add(root);
            }
        }
        if (file.Root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw site.Inner("objects").Fail($"expected a list of objects, got {ValueReader.Describe(objects)}");
            foreach (var def in objects.EnumerateArray()) roots.Add(ObjectBuilder.Build(def, null, build, []));
        }
        build.ResolveAll();
        RequiredMembers.Check(roots, build);
        return roots;
    }

    internal SceneObject Prototype(string templateName, ValueSite? requester)
    {
        if (prototypes.TryGetValue(templateName, out var prototype)) return prototype;
        prototype = BuildTemplate(templateName, requester);
        prototypes[templateName] = prototype;
        return prototype;
    }

    /// <summary>A new dormant copy of a template, built from its file with references into itself.</summary>
    /// <param name="check">Whether to check its required values (a copy of an already built template need not).</param>
    internal SceneObject BuildTemplate(string name, ValueSite? requester, bool check = true)
    {
        if (!HasTemplate(name))
        {
            var problem = $"no template named \"{name}\" in {displayPrefix}/templates";
            throw requester?.Fail(problem) ?? new ContentException($"{displayPrefix}/templates/{name}.json", null, null, problem);
        }
        if (templatesBeingBuilt.Contains(name))
        {
            var chain = string.Join(" → ", templatesBeingBuilt.Append(name));
            throw requester?.Fail($"template \"{name}\" contains itself ({chain})")
                ?? new ContentException($"{displayPrefix}/templates/{name}.json", null, null, $"template contains itself ({chain})");
        }
        templatesBeingBuilt.Add(name);
        try
        {
            var file = LoadFile(Path.Combine(Folder, "templates", name + ".json"));
            var scope = new FileScope(file);
            var build = new BuildContext(this, file, scope);
            SceneObject root;
            if (recipes.TryGetValue(name, out var recipe))
            {
                // Built before: copy it from its recipe without reading the file again.
                root = recipe.Replay(build);
                if (check && !recipe.Checked)
                {
                    RequiredMembers.Check(root, build);
                    recipe.Checked = true;
                }
            }
            else
            {
                recipe = build.Recipe = new TemplateRecipe();
                root = ObjectBuilder.Build(file.Root, null, build, []);
                build.ResolveAll();
                if (check) RequiredMembers.Check(root, build);
                recipe.Finish(check);
                recipes[name] = recipe;
            }
            root.Source = (root.Source as ObjectOrigin)! with { TemplateName = name };
            return root;
        }
        finally
        {
            templatesBeingBuilt.RemoveAt(templatesBeingBuilt.Count - 1);
        }
    }

    /// <summary>A new dormant tree built from the definition an object came from.</summary>
    internal SceneObject BuildCopy(ObjectOrigin origin)
    {
        if (origin.TemplateName != null) return BuildTemplate(origin.TemplateName, null, check: false);
        var scope = new CopyScope(origin.Scope, origin.Path);
        var build = new BuildContext(this, origin.File, scope);
        var copy = ObjectBuilder.Build(origin.Definition, null, build, origin.Path[..^1]);
        scope.CopyRoot = copy;
        build.ResolveAll();
        return copy;
    }

    private ContentFile LoadFile(string path)
    {
        if (files.TryGetValue(path, out var file)) return file;
        file = ContentFile.Load(path, DisplayName(path));
        files[path] = file;
        return file;
    }

    private string DisplayName(string path) =>
        displayPrefix + "/" + Path.GetRelativePath(Folder, path).Replace(Path.DirectorySeparatorChar, '/');

    private string[] ListTemplates()
    {
        var folder = Path.Combine(Folder, "templates");
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
    }
}
