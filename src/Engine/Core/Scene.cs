
namespace Ragbrawl.Engine;

/// <summary>
/// The live objects of one loaded scene, with the registries the frame walks.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new(256);

    /// <summary>Every component type the scene has had: finding a sealed type it never had is then free.</summary>
    private readonly HashSet<Type> typesSeen = new();
    private readonly List<Component> frameHooks = new(256);
    private readonly List<Component> stepHooks = new(256);
    private readonly List<Component> afterHooks = new(64);
    private readonly List<Component> staysHooks = new(16);
    private readonly List<Component> firstFrameQueue = new(64);
    private readonly List<Component> firstFrameBatch = new(64);
    private readonly List<SceneObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(64);
    private readonly List<SceneObject> objectBatch = new(64);
    private readonly List<Component> componentBatch = new(64);
    private bool needsCompaction;
    private readonly Runtime runtime;

    internal Scene(Runtime runtime, string name, int index)
    {
        this.runtime = runtime;
        Name = name;
        Index = index;
        Physics = new PhysicsWorld(this);
    }

    /// <summary>The scene file's name (without extension), or the name given in code.</summary>
    public string Name { get; }

    /// <summary>The scene index, or −1 for scenes outside the scene list.</summary>
    public int Index { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The runtime that made the scene.</summary>
    public Runtime Runtime => runtime;

    /// <summary>What of this scene draws (sprites, canvases, cameras).</summary>
    internal DrawList Draws { get; } = new();

    /// <summary>The scene's first enabled camera, or null.</summary>
    public Camera2D? MainCamera => Draws.Cameras.Count > 0 ? Draws.Cameras[0] : null;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True once the scene has been replaced; its objects are all destroyed.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Every component of type T in the scene (active objects only unless asked), in creation order.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (NeverHad<T>()) return;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.SceneObject.ActiveInHierarchy) continue;
            into.Add(t);
        }
    }

    public T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list.ToArray();
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        if (NeverHad<T>()) return null;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !c.SceneObject.ActiveInHierarchy) continue;
            return t;
        }
        return null;
    }

    /// <summary>The first live object with this name (or slash-separated path from a root).</summary>
    public SceneObject? FindObject(string nameOrPath, bool includeInactive = true)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var r in roots)
                if (!r.IsDestroyed && r.Name == rootName && r.Transform.Find(nameOrPath[(slash + 1)..]) is { } t)
                    return t.SceneObject;
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindByName(r, nameOrPath, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindByName(c.SceneObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    // ---- building ----

    internal void AttachRoot(SceneObject o)
    {
        roots.Add(o);
        RegisterAndCreate(o.Transform);
    }

    internal void AttachRootOnly(SceneObject o) => roots.Add(o);

    internal void DetachRoot(SceneObject o) => roots.Remove(o);

    /// <summary>
    /// Brings a dormant tree (built from content) into the scene: every component's created hook
    /// runs, then the enabled hooks of those that are active.
    /// </summary>
    internal void Adopt(SceneObject root, Transform? parent) => Adopt(new[] { root }, parent, null);

    /// <summary>
    /// Brings dormant trees into the scene together: <paramref name="placed"/> runs once they are
    /// attached (to set their pose), then every created hook of all of them, then the enabled hooks.
    /// </summary>
    internal void Adopt(IReadOnlyList<SceneObject> newRoots, Transform? parent, Action? placed)
    {
        var created = new List<Component>();
        foreach (var root in newRoots)
        {
            SetSceneTree(root);
            if (parent != null) parent.AttachChildRaw(root.Transform);
            else roots.Add(root);
            CollectComponents(root, created);
        }
        placed?.Invoke();

        foreach (var c in created) Register(c);
        foreach (var c in created)
        {
            if (c.IsDestroyed) continue;
            c.IsLive = true;
            Invoke(c, static x => x.WhenCreated());
        }
        foreach (var c in created) UpdateEnabledState(c);
    }

    private void SetSceneTree(SceneObject o)
    {
        o.Scene = this;
        foreach (var c in o.Transform.ChildList) SetSceneTree(c.SceneObject);
    }

    private static void CollectComponents(SceneObject o, List<Component> into)
    {
        foreach (var c in o.Components) into.Add(c);
        foreach (var child in o.Transform.ChildList) CollectComponents(child.SceneObject, into);
    }

    internal void ComponentAdded(Component c)
    {
        RegisterAndCreate(c);
    }

    private void RegisterAndCreate(Component c)
    {
        Register(c);
        c.IsLive = true;
        Invoke(c, static x => x.WhenCreated());
        UpdateEnabledState(c);
    }

    /// <summary>Whether any component of the scene hears touches going on (most scenes have none, and gathering them walks every contact).</summary>
    internal bool HearsStays => staysHooks.Count > 0;

    private void Register(Component c)
    {
        c.SceneSlot = all.Count;
        all.Add(c);
        typesSeen.Add(c.GetType());
        if ((c.Hooks & HookSet.Frame) != 0) frameHooks.Add(c);
        if ((c.Hooks & HookSet.PhysicsStep) != 0) stepHooks.Add(c);
        if ((c.Hooks & HookSet.AfterFrame) != 0) afterHooks.Add(c);
        if ((c.Hooks & (HookSet.CollisionStays | HookSet.TriggerStays)) != 0) staysHooks.Add(c);
    }

    // ---- activation ----

    internal void RefreshEnabled(Component c) => UpdateEnabledState(c);

    internal void RefreshActiveTree(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) UpdateEnabledState(comps[i]);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshActiveTree(children[i].SceneObject);
    }

    private void UpdateEnabledState(Component c)
    {
        if (!c.IsLive) return;
        var should = c.IsActiveAndEnabled;
        if (should == c.IsEnabledNow) return;
        c.IsEnabledNow = should;
        if (should)
        {
            Invoke(c, static x => x.WhenEnabled());
            if (!c.FirstFrameDone && !c.FirstFrameQueued)
            {
                c.FirstFrameQueued = true;
                firstFrameQueue.Add(c);
            }
        }
        else
        {
            Invoke(c, static x => x.WhenDisabled());
            if (c is not Transform) runtime.Routines.StopAll(c);
        }
    }

    // ---- the frame ----

    /// <summary>Runs the first-frame hooks of every component queued since the last call.</summary>
    internal void RunFirstFrames()
    {
        if (firstFrameQueue.Count == 0) return;
        // Components created by these hooks wait for the next pass.
        firstFrameBatch.AddRange(firstFrameQueue);
        firstFrameQueue.Clear();
        for (var i = 0; i < firstFrameBatch.Count; i++)
        {
            var c = firstFrameBatch[i];
            c.FirstFrameQueued = false;
            if (c.IsDestroyed || c.FirstFrameDone) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it becomes active
            c.FirstFrameDone = true;
            if ((c.Hooks & HookSet.FirstFrame) != 0) Invoke(c, static x => x.WhenFirstFrame());
        }
        firstFrameBatch.Clear();
    }

    internal void RunPhysicsStepHooks()
    {
        var n = stepHooks.Count;
        for (var i = 0; i < n; i++)
        {
            var c = stepHooks[i];
            if (c.FirstFrameDone && c.IsEnabledNow && !c.IsDestroyed) Invoke(c, static x => x.WhenPhysicsStep());
        }
    }

    internal void RunFrameHooks()
    {
        var n = frameHooks.Count;
        for (var i = 0; i < n; i++)
        {
            var c = frameHooks[i];
            if (c.FirstFrameDone && c.IsEnabledNow && !c.IsDestroyed) Invoke(c, static x => x.WhenFrame());
        }
    }

    internal void RunAfterFrameHooks()
    {
        var n = afterHooks.Count;
        for (var i = 0; i < n; i++)
        {
            var c = afterHooks[i];
            if (c.FirstFrameDone && c.IsEnabledNow && !c.IsDestroyed) Invoke(c, static x => x.WhenAfterFrame());
        }
    }

    internal void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            runtime.ReportError(c, e);
        }
    }

    // ---- destruction ----

    internal void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        SceneObject.MarkDestroyedTree(o);
        NotifyMarked(o);
        destroyQueue.Add(o);
    }

    private void NotifyMarked(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsLive) Invoke(comps[i], static x => x.WhenMarkedDestroyed());
        foreach (var child in o.Transform.ChildList) NotifyMarked(child.SceneObject);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyObject(c.SceneObject); return; }
        c.IsDestroyed = true;
        if (c.IsLive) Invoke(c, static x => x.WhenMarkedDestroyed());
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes everything destroyed during the frame; their destroyed hooks run here.</summary>
    internal void FlushDestroyed()
    {
        // A hook that asks for a flush while one runs (a nested unload) leaves the work to the running one.
        if (flushing) return;
        flushing = true;
        try
        {
            FlushQueues();
        }
        finally
        {
            flushing = false;
        }
    }

    private bool flushing;

    private void FlushQueues()
    {
        var guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            // Hooks run here may destroy more: they queue for the next pass, so the batch is a copy (kept, not allocated).
            if (componentDestroyQueue.Count > 0)
            {
                componentBatch.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in componentBatch) FinishComponent(c);
                componentBatch.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                objectBatch.AddRange(destroyQueue);
                destroyQueue.Clear();
                foreach (var o in objectBatch) FinishObject(o);
                objectBatch.Clear();
            }
        }
        if (needsCompaction) Compact();
    }

    private void FinishObject(SceneObject o)
    {
        FinishTree(o);
        var parent = o.Transform.Parent;
        if (parent != null) parent.RemoveChildRaw(o.Transform);
        else roots.Remove(o);
    }

    private void FinishTree(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) FinishComponentHooks(comps[i]);
        foreach (var child in o.Transform.ChildList.ToArray()) FinishTree(child.SceneObject);
    }

    private void FinishComponent(Component c)
    {
        FinishComponentHooks(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishComponentHooks(Component c)
    {
        if (c.SceneSlot < 0) return;
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            Invoke(c, static x => x.WhenDisabled());
        }
        if (c.IsLive) Invoke(c, static x => x.WhenDestroyed());
        runtime.Routines.StopAll(c);
        c.DisposeGroup();
        c.SceneSlot = -1;
        needsCompaction = true;
    }

    private static readonly Predicate<Component> IsGone = static c => c.SceneSlot < 0;

    private void Compact()
    {
        needsCompaction = false;
        all.RemoveAll(IsGone);
        for (var i = 0; i < all.Count; i++) all[i].SceneSlot = i;
        frameHooks.RemoveAll(IsGone);
        stepHooks.RemoveAll(IsGone);
        afterHooks.RemoveAll(IsGone);
        staysHooks.RemoveAll(IsGone);
        firstFrameQueue.RemoveAll(IsGone);
    }

    /// <summary>Destroys every object of the scene at once (the scene is being replaced).</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        Physics.BeginTeardown();
        // Hooks run by the removal (a destroyed hook leaving debris) may make new objects in this
        // scene; they go too, or they would stay in the draw lists and registries of later scenes.
        for (var pass = 0; pass < MaxUnloadPasses && roots.Count > 0; pass++)
        {
            foreach (var r in roots.ToArray()) DestroyObject(r);
            FlushDestroyed();
        }
        if (roots.Count > 0) Log.Warn($"scene {Name}: objects kept being made while it unloaded; {roots.Count} left behind");
        Physics.Dispose();
        IsUnloaded = true;
    }

    private const int MaxUnloadPasses = 8;

    internal int ComponentCount => all.Count;

    private bool NeverHad<T>() => typeof(T).IsSealed && !typesSeen.Contains(typeof(T));
}
