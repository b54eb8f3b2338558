namespace Ragbrawl.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;
    private string name;

    /// <summary>Creates an object at the top of the current scene.</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current.Scene) { }

    /// <summary>Creates an object in the given scene, or a dormant one (template space) when scene is null.</summary>
    internal SceneObject(string name, Scene? scene)
    {
        this.name = name;
        Transform = new Transform();
        Transform.SceneObject = this;
        Transform.Hooks = HookSet.None;
        components.Add(Transform);
        Scene = scene;
        if (scene != null) scene.AttachRoot(this);
    }

    public string Name { get => name; set => name = value; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "physics layers are 0..31");
            if (layer == value) return;
            layer = value;
            // A dormant object (being built from content) runs no hooks.
            for (var i = 0; i < components.Count; i++)
                if (components[i].IsLive) components[i].WhenLayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null while it is dormant (a template's prototype).</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The content definition this object was built from, if any (used to copy it).</summary>
    public object? Source { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene?.RefreshActiveTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.SceneObject = this;
        component.Hooks = HookSets.Of(component.GetType());
        // On an object already destroyed it is gone with it: created, never enabled, removed at the end of the frame.
        if (IsDestroyed) component.IsDestroyed = true;
        components.Add(component);
        Scene?.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to the list.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component of type T, else the nearest one above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object's component of type T, else the first one below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Destroys the object and everything below it; takes effect at the end of the frame.</summary>
    public void Destroy()
    {
        if (Scene != null) Scene.DestroyObject(this);
        else MarkDestroyedTree(this);
    }

    /// <summary>True if the reference is null or names a destroyed object.</summary>
    public static bool IsAbsent(SceneObject? o) => o is null || o.IsDestroyed;

    internal static void MarkDestroyedTree(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.components) c.IsDestroyed = true;
        foreach (var child in o.Transform.ChildList) MarkDestroyedTree(child.SceneObject);
    }

    public override string ToString() => Path;
}
