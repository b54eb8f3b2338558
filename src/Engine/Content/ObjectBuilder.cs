/*
 * Turns a JSON object definition into a dormant object tree. ContentLibrary calls Build for scene
 * objects, a template's root and copies; Build calls itself for children and goes back to
 * ContentLibrary when a definition names a template. The object comes first, then its pose values,
 * components, children and finally its overrides, so later steps can reach what earlier ones made.
 * FieldBinder writes component values, and the caller must run ResolveAll on the shared
 * BuildContext once the whole tree stands. A bad value throws through a ValueSite that says where
 * it was found.
 */
using System.Numerics;
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// Builds dormant object trees (no scene, no hooks) from object definitions: plain objects, or
/// template instances with overrides. References are left to the build's <see cref="BuildContext"/>.
/// </summary>
internal static class ObjectBuilder
{
    /// <summary>
    /// A key that Build is to accept must be listed here as well as handled there, since unlisted
    /// names fail.
    /// </summary>
    private static readonly string[] Keys =
        { "name", "template", "tag", "layer", "active", "position", "angle", "scale", "components", "children", "set" };

    /// <summary>The keys "set" may change on an object inside a template copy.</summary>
    private static readonly string[] PoseKeys = { "tag", "layer", "active", "position", "angle", "scale" };

    /// <summary>What "set" may change on an object inside a template copy: its pose, and children added to it.</summary>
    private static readonly string[] InnerKeys = [.. PoseKeys, "children"];

    /// <param name="parentPath">The parent's path in the file (names as written there); empty at the top.</param>
    public static SceneObject Build(JsonElement def, Transform? parent, BuildContext build, string[] parentPath)
    {
        // Until the object exists, problems are reported at its parent, or at no object for a
        // top-level definition.
        var parentSite = new ValueSite(build, parent?.SceneObject, "");
        if (def.ValueKind != JsonValueKind.Object)
            throw parentSite.Fail($"expected an object definition, got {ValueReader.Describe(def)}");

        var name = OptionalString(def, "name", parentSite);
        // Paths in "set" are split at '/', so a name holding one would read as two steps.
        if (name != null && name.Contains('/')) throw parentSite.Inner("name").Fail($"an object name cannot hold '/', got \"{name}\"");
        var templateName = OptionalString(def, "template", parentSite);
        // BuildTemplate sets a recipe on a template's first build, and later copies are replayed
        // from it without reading the file. A new step that changes the object must therefore be
        // recorded too, or only the first copy would have it.
        var recipe = build.Recipe;
        SceneObject obj;
        if (templateName != null)
        {
            // Returns a fresh copy with its own references already resolved; a template that
            // contains itself fails there.
            obj = build.Library.BuildTemplate(templateName, parentSite.Inner("template"));
            recipe?.NestedTemplate(obj, templateName);
            // BuildTemplate has already checked the required values of this copy. A definition
            // that adds components, children or overrides is not listed, because its content then
            // differs from what was checked.
            if (!def.TryGetProperty("set", out _) && !def.TryGetProperty("components", out _) && !def.TryGetProperty("children", out _))
                build.CheckedCopies.Add(obj);
            if (name != null)
            {
                // Must come before the path and the root registration below, which both use the
                // final name. Without a "name" the copy keeps the name its template gave it.
                obj.Name = name;
                recipe?.Renamed(obj, name);
            }
        }
        else
        {
            // Unnamed objects share the name "Object", so a reference to one fails as ambiguous
            // when two of them stand at the top of a file.
            obj = new SceneObject(name ?? "Object", null);
            recipe?.NewObject(obj, obj.Name);
        }
        if (parent != null)
        {
            parent.AttachChildRaw(obj.Transform);
            recipe?.Attached(obj, parent.SceneObject);
        }

        // With parentPath ["Level"] and the name "Door" this gives ["Level", "Door"]. BuildCopy
        // drops the last name again to recover the parent path.
        string[] path = [.. parentPath, obj.Name];
        // Deeper objects are found by walking down from their root. A copy made by BuildCopy can
        // also have an empty parentPath, but its CopyScope finds it through CopyRoot instead.
        if (parentPath.Length == 0 && build.Scope is FileScope scope)
        {
            scope.AddRoot(obj.Name, obj);
            recipe?.TopLevel(obj, obj.Name);
        }

        var site = new ValueSite(build, obj, "");
        // Runs before any value is applied, so a misspelt key stops the build instead of being
        // ignored.
        foreach (var p in def.EnumerateObject())
        {
            if (!Keys.Contains(p.Name))
                throw site.Inner(p.Name).Fail($"unknown key; an object has {string.Join(", ", Keys)}");
        }
        // Keys that are absent change nothing, so a template copy keeps its template's values for
        // them.
        ApplyObjectValues(def, obj, site);
        recipe?.Pose(obj, def);

        if (def.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw site.Inner("components").Fail($"expected a list, got {ValueReader.Describe(components)}");
            foreach (var entry in components.EnumerateArray()) AddComponent(entry, obj, site);
        }
        if (def.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw site.Inner("children").Fail($"expected a list, got {ValueReader.Describe(children)}");
            foreach (var child in children.EnumerateArray()) Build(child, obj.Transform, build, path);
        }
        if (def.TryGetProperty("set", out var overrides))
        {
            if (templateName == null) throw site.Inner("set").Fail("\"set\" changes a template's values; this object has no template");
            // Comes last so that a "set" path can also name the children and components added just
            // above.
            ApplyOverrides(overrides, obj, site.Inner("set"), build, path);
        }

        // On a template copy this replaces the origin BuildTemplate gave it, so BuildCopy repeats
        // this definition with its overrides, not the bare template. The null template name is
        // filled in by BuildTemplate when this object is a template's own root.
        obj.Source = new ObjectOrigin(build.Library, build.File, def, build.Scope, path, null);
        recipe?.Origin(obj, def, path);
        return obj;
    }

    /// <summary>
    /// Only a missing key gives null; a key present with null, an empty string or another type
    /// fails.
    /// </summary>
    private static string? OptionalString(JsonElement def, string key, ValueSite site)
    {
        if (!def.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw site.Inner(key).Fail($"expected a non-empty string, got {ValueReader.Describe(v)}");
        return v.GetString();
    }

    private static void ApplyObjectValues(JsonElement def, SceneObject obj, ValueSite site)
    {
        if (def.TryGetProperty("tag", out var tag))
            ValueReader.Read(tag, typeof(string), v => obj.Tag = (string?)v ?? throw site.Inner("tag").Fail("expected a string, got null"), site.Inner("tag"));
        if (def.TryGetProperty("layer", out var layer))
            ValueReader.Read(layer, typeof(int), v => SetLayer(obj, (int)v!, site.Inner("layer")), site.Inner("layer"));
        if (def.TryGetProperty("active", out var active))
            ValueReader.Read(active, typeof(bool), v => obj.SetActive((bool)v!), site.Inner("active"));
        if (def.TryGetProperty("position", out var position))
            ValueReader.Read(position, typeof(Vector3), v =>
            {
                // Each axis is tested before the pose changes, ends included: 10000 and -10000
                // pass, 10001 fails.
                ContentLimits.CheckPose((Vector3)v!, ContentLimits.MaxPosition, site.Inner("position"));
                obj.Transform.LocalPosition = (Vector3)v!;
            }, site.Inner("position"));
        if (def.TryGetProperty("angle", out var angle))
            ValueReader.Read(angle, typeof(float), v => obj.Transform.LocalAngle = (float)v!, site.Inner("angle"));
        if (def.TryGetProperty("scale", out var scale))
        {
            // A number scales evenly; [x, y] keeps z at 1.
            var scaleSite = site.Inner("scale");
            // The three accepted forms end here, so the limit applies to each of them. Zero and
            // negative factors pass, down to -1000.
            void SetScale(Vector3 s)
            {
                ContentLimits.CheckPose(s, ContentLimits.MaxScale, scaleSite);
                obj.Transform.LocalScale = s;
            }
            // 2 becomes (2, 2, 2) and [2, 3] becomes (2, 3, 1); any other shape goes to the
            // Vector3 reader, which gets to judge it.
            if (scale.ValueKind == JsonValueKind.Number)
                ValueReader.Read(scale, typeof(float), v => SetScale(new Vector3((float)v!)), scaleSite);
            else if (scale.ValueKind == JsonValueKind.Array && scale.GetArrayLength() == 2)
                ValueReader.Read(scale, typeof(Vector2), v => SetScale(new Vector3((Vector2)v!, 1)), scaleSite);
            else
                ValueReader.Read(scale, typeof(Vector3), v => SetScale((Vector3)v!), scaleSite);
        }
    }

    private static void SetLayer(SceneObject obj, int layer, ValueSite site)
    {
        if (layer is < 0 or > 31) throw site.Fail($"physics layers are 0..31, got {layer}");
        obj.Layer = layer;
    }

    private static void AddComponent(JsonElement entry, SceneObject obj, ValueSite site)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw site.Inner("components").Fail($"expected a component ({{\"type\": …}}), got {ValueReader.Describe(entry)}");
        var typeSite = site.Inner("type");
        var typeName = OptionalString(entry, "type", typeSite) ?? throw typeSite.Fail("a component needs a \"type\"");
        var type = ComponentTypes.Find(typeName, out var problem) ?? throw typeSite.Fail(problem);
        if (type == typeof(Transform)) throw typeSite.Fail("every object has its transform; set \"position\", \"angle\" and \"scale\" instead");
        if (type.IsAbstract) throw typeSite.Fail($"{typeName} is abstract; name a concrete component type");
        Component component;
        try
        {
            component = obj.AddComponent(type);
        }
        catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or ArgumentException)
        {
            // Reflection wraps an exception thrown by a constructor, so the inner message is the
            // one that tells the cause.
            throw typeSite.Fail($"cannot create a {typeName}: {(e.InnerException ?? e).Message}");
        }
        // Recorded before Bind, which records the field values against this component.
        site.Build.Recipe?.AddedComponent(component, obj, type);
        // "type" chose the class and is no field value; without the skip, Bind would look for a
        // member of that name.
        FieldBinder.Bind(component, entry, site, skipKey: "type", record: true);
    }

    /// <summary>
    /// "set": {"Component": {...}} or {"Child/Path/Component": {...}} on the instance's own
    /// components, or {"Child/Path": {"active": true, "children": [...], ...}} on an object inside
    /// it (its pose, or children added to it). A path that names an object is that object, as in
    /// references; otherwise its last name is a component type.
    /// </summary>
    /// <param name="path">The copy's path in the file, so added children are found by references.</param>
    private static void ApplyOverrides(JsonElement overrides, SceneObject root, ValueSite site, BuildContext build, string[] path)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw site.Fail($"expected an object of component values, got {ValueReader.Describe(overrides)}");
        var recipe = build.Recipe;
        foreach (var p in overrides.EnumerateObject())
        {
            var keySite = site.Inner($"set {p.Name}");
            // The whole key is tried as an object path first, so a child named like a component
            // type hides that component from a key without a slash.
            if (root.Transform.Find(p.Name) is { } inner)
            {
                recipe?.Found(inner.SceneObject, root, p.Name);
                // For a copy at ["Level", "Guard"] the key "Arm/Hand" gives ["Level", "Guard",
                // "Arm", "Hand"].
                ApplyInnerObjectValues(p.Value, inner.SceneObject, keySite, build, [.. path, .. p.Name.Split('/')]);
                continue;
            }
            // "Arm/Hand/Light" splits at index 8 into the object "Arm/Hand" and the type "Light".
            // With no slash the index is -1, so the whole key is the type and the target stays the
            // root.
            var slash = p.Name.LastIndexOf('/');
            var target = root;
            if (slash > 0)
            {
                var found = root.Transform.Find(p.Name[..slash]);
                target = found?.SceneObject ?? throw keySite.Fail($"{root.Path} has no object at \"{p.Name[..slash]}\"");
                recipe?.Found(target, root, p.Name[..slash]);
            }
            var typeName = p.Name[(slash + 1)..];
            var type = ComponentTypes.Find(typeName, out var problem) ?? throw keySite.Fail(problem);
            // Derived types match too, and the first match in component order wins, so a second
            // component of the same type cannot be reached by this key.
            var component = target.Components.FirstOrDefault(type.IsInstanceOfType) ?? throw keySite.Fail($"{target.Path} has no {typeName} component");
            if (p.Value.ValueKind != JsonValueKind.Object) throw keySite.Fail($"expected an object of field values, got {ValueReader.Describe(p.Value)}");
            recipe?.FoundComponent(component, target, type);
            // Moves the site to the object that owns the component, which is where failures are
            // reported and what the recipe stores for values it must read again.
            FieldBinder.Bind(component, p.Value, site with { At = target }, record: true);
        }
    }

    private static void ApplyInnerObjectValues(JsonElement values, SceneObject target, ValueSite keySite, BuildContext build, string[] path)
    {
        if (values.ValueKind != JsonValueKind.Object) throw keySite.Fail($"expected an object of {string.Join(", ", InnerKeys)}, got {ValueReader.Describe(values)}");
        var site = keySite with { At = target, Field = "" };
        foreach (var p in values.EnumerateObject())
        {
            // "name", "template", "components" and "set" are refused here; an inner object's
            // component is changed through its own "Child/Component" key.
            if (!InnerKeys.Contains(p.Name))
                throw site.Inner(p.Name).Fail($"unknown key; \"set\" changes an inner object's {string.Join(", ", InnerKeys)}");
        }
        ApplyObjectValues(values, target, site);
        build.Recipe?.Pose(target, values);
        if (values.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw site.Inner("children").Fail($"expected a list, got {ValueReader.Describe(children)}");
            // The path is never empty here, so added children are not registered as top-level
            // objects.
            foreach (var child in children.EnumerateArray()) Build(child, target.Transform, build, path);
        }
    }
}
