using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A component reachable from everywhere through <see cref="Instance"/>: the first live one of its
/// type. A later duplicate removes its whole object while it is being created.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>
    /// The live instance, or none: none from the moment its object is destroyed (a scene unload
    /// destroys everything), so nobody is handed a sound manager or a pool of a scene that is gone.
    /// </summary>
    public static T? Instance => instance is { IsDestroyed: false } live ? live : null;

    protected sealed override void WhenCreated()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }
        instance = (T)this;
        OnCreated();
    }

    /// <summary>Called once the singleton step has made this component the instance.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Lets go of a destroyed instance, so nothing of its scene stays reachable from here.</summary>
    protected override void WhenMarkedDestroyed()
    {
        if (instance == this) instance = null;
    }
}
