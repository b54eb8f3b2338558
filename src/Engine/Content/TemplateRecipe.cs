using System.Numerics;
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// What building a template file did, step by step, so that further copies are made without
/// reading its JSON again: objects created and attached, nested templates, poses, components, and
/// each field value. Values of plain kinds (numbers, text, enums, vectors, colours) are kept as
/// read; lists, records, curves and references are read again from their JSON for each copy, so
/// every copy gets its own and its references point into itself. Only a template whose first
/// build succeeded has a recipe, so its copies need no checks and fail on nothing.
/// </summary>
internal sealed class TemplateRecipe
{
    private readonly List<Action<RecipeReplay>> steps = new();
    private readonly Dictionary<object, int> slots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the template's required values were checked when it was first built.</summary>
    public bool Checked { get; set; }

    /// <summary>How many objects and components a copy is built from (to size its table).</summary>
    public int SlotCount { get; private set; }

    public void NewObject(SceneObject created, string name) =>
        Add(created, _ => new SceneObject(name, null));

    public void NestedTemplate(SceneObject created, string templateName) =>
        Add(created, r => r.Build.Library.BuildTemplate(templateName, null, check: false));

    /// <summary>An object inside a nested template, found by its path from the template's root.</summary>
    public void Found(SceneObject found, SceneObject root, string path)
    {
        var from = slots[root];
        Add(found, r => r.Object(from).Transform.Find(path)!.SceneObject);
    }

    public void AddedComponent(Component added, SceneObject owner, Type type)
    {
        var on = slots[owner];
        Add(added, r => r.Object(on).AddComponent(type));
    }

    /// <summary>A component of a nested template that "set" changes, found by type as the build found it.</summary>
    public void FoundComponent(Component found, SceneObject owner, Type type)
    {
        var on = slots[owner];
        Add(found, r =>
        {
            foreach (var c in r.Object(on).Components)
                if (type.IsInstanceOfType(c)) return c;
            throw new InvalidOperationException($"a copy of a template lost its {type.Name}");
        });
    }

    public void Renamed(SceneObject o, string name) => OnObject(o, x => x.Name = name);

    public void Attached(SceneObject child, SceneObject parent)
    {
        var c = slots[child];
        var p = slots[parent];
        steps.Add(r => r.Object(p).Transform.AttachChildRaw(r.Object(c).Transform));
    }

    /// <summary>The object is a top-level object of the file, found by references under that name.</summary>
    public void TopLevel(SceneObject o, string name) => OnObject(o, (r, x) => ((FileScope)r.Build.Scope).AddRoot(name, x));

    /// <summary>The pose values the definition gave (only the keys it has), as they stand after reading.</summary>
    public void Pose(SceneObject o, JsonElement def)
    {
        if (def.TryGetProperty("tag", out _)) { var tag = o.Tag; OnObject(o, x => x.Tag = tag); }
        if (def.TryGetProperty("layer", out _)) { var layer = o.Layer; OnObject(o, x => x.Layer = layer); }
        if (def.TryGetProperty("active", out _)) { var active = o.ActiveSelf; OnObject(o, x => x.SetActive(active)); }
        if (def.TryGetProperty("position", out _)) { var p = o.Transform.LocalPosition; OnObject(o, x => x.Transform.LocalPosition = p); }
        if (def.TryGetProperty("angle", out _)) { var a = o.Transform.LocalAngle; OnObject(o, x => x.Transform.LocalAngle = a); }
        if (def.TryGetProperty("scale", out _)) { var s = o.Transform.LocalScale; OnObject(o, x => x.Transform.LocalScale = s); }
    }

    /// <summary>A field set to a plain value, kept as read.</summary>
    public void Value(object target, MemberSlot slot, object? value)
    {
        var on = slots[target];
        steps.Add(r => slot.Set(r.Slot(on), value));
    }

    /// <summary>A field whose value each copy reads again (a list, record, curve or reference).</summary>
    public void ValueToRead(object target, SceneObject at, MemberSlot slot, JsonElement json, string field)
    {
        var on = slots[target];
        var atSlot = slots[at];
        steps.Add(r =>
        {
            var owner = r.Slot(on);
            var site = new ValueSite(r.Build, r.Object(atSlot), field);
            ValueReader.Read(json, slot.ValueType, v => slot.Set(owner, v), site);
        });
    }

    public void Origin(SceneObject o, JsonElement def, string[] path) =>
        OnObject(o, (r, x) => x.Source = new ObjectOrigin(r.Build.Library, r.Build.File, def, r.Build.Scope, path, null));

    /// <summary>Whether a field's value can be kept and shared by every copy.</summary>
    public static bool IsPlain(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color);
    }

    /// <summary>The build it records is done: forget the first build's objects.</summary>
    public void Finish(bool checkedRequired)
    {
        Checked = checkedRequired;
        slots.Clear();
    }

    /// <summary>A new dormant copy of the template: the root (slot 0) with its references resolved.</summary>
    public SceneObject Replay(BuildContext build)
    {
        var replay = new RecipeReplay(build, SlotCount);
        foreach (var step in steps) step(replay);
        build.ResolveAll();
        return replay.Object(0);
    }

    private void Add(object original, Func<RecipeReplay, object> make)
    {
        var slot = SlotCount++;
        slots[original] = slot;
        steps.Add(r => r.Put(slot, make(r)));
    }

    private void OnObject(SceneObject o, Action<SceneObject> act)
    {
        var on = slots[o];
        steps.Add(r => act(r.Object(on)));
    }

    private void OnObject(SceneObject o, Action<RecipeReplay, SceneObject> act)
    {
        var on = slots[o];
        steps.Add(r => act(r, r.Object(on)));
    }
}
