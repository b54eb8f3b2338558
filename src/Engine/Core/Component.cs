using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// Base of everything that lives on a scene object.
/// </summary>
/// <remarks>
/// The engine calls a component's hooks in this order; each is called only if the component's
/// type overrides it.
/// <list type="number">
/// <item><see cref="WhenCreated"/> — at once when the component joins a live scene (after a
/// content file or template has bound its fields), then <see cref="WhenEnabled"/> if its object is
/// active.</item>
/// <item><see cref="WhenFirstFrame"/> — once, before the first physics step or frame in which the
/// component takes part; never while its object is inactive.</item>
/// <item>every fixed step of game time: <see cref="WhenPhysicsStep"/>, then the world steps, then
/// the collision, trigger and joint-break notices of that step.</item>
/// <item>every frame: <see cref="WhenFrame"/>; then timed routines, event-stream frames, timers and
/// tweens; then <see cref="WhenAfterFrame"/>.</item>
/// <item><see cref="WhenDisabled"/> when the component or its object stops being active.</item>
/// <item>on destruction: <see cref="WhenMarkedDestroyed"/> at once (the object reads as absent
/// from then on); at the end of the frame <see cref="WhenDisabled"/> (if it was enabled) and
/// <see cref="WhenDestroyed"/>, after which its routines stop and <see cref="Disposables"/> is
/// disposed.</item>
/// </list>
/// Hooks are named "When…" so that they cannot be confused with the game's own "On…" members.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    private CompositeDisposable? disposables;

    internal HookSet Hooks;
    internal bool IsLive;          // created hook has run
    internal bool IsEnabledNow;    // enabled hook has run and disabled hook has not
    internal bool FirstFrameDone;
    internal bool FirstFrameQueued;
    internal int SceneSlot = -1;
    internal bool HasListedRoutines; // a routine of its own was ever listed to run (most components never start one)

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component wants its hooks called; the object must be active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.Scene?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, not destroyed, and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The component's disposable group: subscriptions and pending delays put here end when the
    /// component is destroyed.
    /// </summary>
    public CompositeDisposable Disposables => disposables ??= new CompositeDisposable();

    /// <summary>The runtime of the component's scene (the current one while it has none).</summary>
    public Runtime Runtime => SceneObject?.Scene?.Runtime ?? Runtime.Current;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component; it runs until its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);

    /// <summary>
    /// Makes an idle routine to play again and again with <see cref="Routine.Restart"/>, so nothing is
    /// made per play. Its body goes back to its beginning through <c>Reset</c> (a hand-written
    /// enumerator: compiler-made iterators cannot) and is not disposed when the routine stops.
    /// </summary>
    public Routine KeepRoutine(IEnumerator<Wait> body) => Runtime.Routines.Keep(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void Destroy() => SceneObject.Scene?.DestroyComponent(this);

    internal void DisposeGroup()
    {
        disposables?.Dispose();
    }

    protected internal virtual void WhenCreated() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void WhenFirstFrame() { }
    protected internal virtual void WhenFrame() { }
    protected internal virtual void WhenPhysicsStep() { }
    protected internal virtual void WhenAfterFrame() { }
    protected internal virtual void WhenMarkedDestroyed() { }
    protected internal virtual void WhenDestroyed() { }

    /// <summary>The object's physics layer changed.</summary>
    protected internal virtual void WhenLayerChanged() { }

    /// <summary>The object, or one above it, was moved to another parent.</summary>
    protected internal virtual void WhenHierarchyChanged() { }

    // Physics notices, raised after the step that produced them (see the physics world).
    protected internal virtual void WhenCollisionBegan(Collision collision) { }
    protected internal virtual void WhenCollisionStays(Collision collision) { }
    protected internal virtual void WhenCollisionEnded(Collision collision) { }
    protected internal virtual void WhenTriggerEntered(Collider other) { }
    protected internal virtual void WhenTriggerStays(Collider other) { }
    protected internal virtual void WhenTriggerExited(Collider other) { }
    protected internal virtual void WhenJointBroke(Joint joint) { }

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Path}/{GetType().Name}";
}
