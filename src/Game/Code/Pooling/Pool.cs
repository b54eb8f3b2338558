using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A fixed number of pre-made copies of one template, handed out in strict rotation; the oldest copy
/// is reused whether or not it has finished. <typeparamref name="TC"/> is the concrete pool, so each
/// pool type has an <c>Instance</c> of its own.
/// </summary>
public abstract class Pool<T, TC> : Singleton<Pool<T, TC>>
    where T : Component
    where TC : Pool<T, TC>
{
    /// <summary>The scene's live pool of this kind, typed; none once it is destroyed.</summary>
    public static new TC? Instance => Singleton<Pool<T, TC>>.Instance as TC;

    /// <summary>Number of copies made at creation.</summary>
    [Range(0, PoolLimit.MaxLength)] public int InitLength = 3;

    /// <summary>The object copied.</summary>
    public T Template = null!;

    private int index;

    /// <summary>The copies, in creation order.</summary>
    protected T[] _Pool { get; private set; } = Array.Empty<T>();

    /// <summary>The next copy in rotation, activated; none when the pool has no copies.</summary>
    protected T? Next
    {
        get
        {
            if (_Pool.Length == 0) return null;
            index++;
            var copy = _Pool[index % _Pool.Length];
            copy.SceneObject.SetActive(true);
            return copy;
        }
    }

    protected override void OnCreated()
    {
        if (InitLength <= 0 || Template is null)
        {
            Log.Warn($"{this}: pool has no copies to hand out (InitLength {InitLength}, template {(Template is null ? "missing" : "set")})");
            return;
        }
        _Pool = new T[InitLength];
        // At the top of the scene, where the template is seen (it may sit inside another object).
        var pose = Template.Transform;
        for (var i = 0; i < InitLength; i++)
        {
            var copy = Templates.Instantiate(Template, pose.Position, pose.Angle);
            copy.SceneObject.SetActive(false);
            _Pool[i] = copy;
        }
    }

    public virtual void Play(Vector2 position) { }

    public virtual void Play(Vector2 position, Vector2 right) { }

    public virtual Transform? Play() => null;

    public virtual void SetColor(Color color) { }

    public virtual void Explode(SceneObject bomb) { }
}
