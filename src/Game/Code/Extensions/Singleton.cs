using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A component reachable from everywhere through <see cref="Instance"/>: the first live one of its
/// type. A later duplicate removes its whole object while it is being created.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The live instance, or none. An instance whose object was destroyed (a previous scene) counts as absent.</summary>
    public static T? Instance { get; private set; }

    protected sealed override void WhenCreated()
    {
        if (Instance is { IsDestroyed: false })
        {
            SceneObject.Destroy();
            return;
        }
        Instance = (T)this;
        OnCreated();
    }

    /// <summary>Called once the singleton step has made this component the instance.</summary>
    protected virtual void OnCreated() { }
}
