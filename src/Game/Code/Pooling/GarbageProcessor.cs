using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Every 2 s of game time, deactivates, destroys or detaches registered objects that have fallen below
/// the level. The lists are shared by every processor and live for the whole run.
/// </summary>
public sealed class GarbageProcessor : Component
{
    private const float Period = 2f;
    private const float BelowLevel = -10f;

    private static readonly List<SceneObject> _objectsToDestroy = new();
    private static readonly List<SceneObject> _objectsToDisable = new();
    private static readonly List<SceneObject> _objectsToCheckParent = new();
    private static readonly List<SceneObject> snapshot = new();

    public static void AddToDestroy(SceneObject o) => _objectsToDestroy.Add(o);

    public static void AddToDisable(SceneObject o) => _objectsToDisable.Add(o);

    public static void AddToCheckParent(SceneObject o) => _objectsToCheckParent.Add(o);

    internal static int DestroyCount => _objectsToDestroy.Count;

    internal static int DisableCount => _objectsToDisable.Count;

    internal static int CheckParentCount => _objectsToCheckParent.Count;

    internal static void ClearLists()
    {
        _objectsToDestroy.Clear();
        _objectsToDisable.Clear();
        _objectsToCheckParent.Clear();
    }

    protected override void WhenFirstFrame() => Interval.Repeat(Period, Process).AddTo(this);

    private void Process()
    {
        // Destroyed entries are dropped rather than kept: the lists outlive scenes, and a dead entry
        // would hold its whole old scene in memory for the rest of the run.
        Prune(_objectsToCheckParent);
        Prune(_objectsToDisable);
        Prune(_objectsToDestroy);

        Snapshot(_objectsToCheckParent, ownHeight: false);
        foreach (var o in snapshot)
        {
            var parent = o.Transform.Parent;
            if (parent == null)
            {
                _objectsToCheckParent.Remove(o);
            }
            else if (parent.Position.Y < BelowLevel)
            {
                _objectsToCheckParent.Remove(o);
                o.Transform.SetParent(null, keepWorldPose: true);
                o.SetActive(false);
            }
        }

        Snapshot(_objectsToDisable, ownHeight: true);
        foreach (var o in snapshot)
        {
            _objectsToDisable.Remove(o);
            o.SetActive(false);
        }

        Snapshot(_objectsToDestroy, ownHeight: true);
        foreach (var o in snapshot)
        {
            _objectsToDestroy.Remove(o);
            o.Destroy();
        }
        snapshot.Clear();
    }

    private static void Snapshot(List<SceneObject> list, bool ownHeight)
    {
        snapshot.Clear();
        foreach (var o in list)
            if (!o.IsDestroyed && (!ownHeight || o.Transform.Position.Y < BelowLevel)) snapshot.Add(o);
    }

    private static readonly Predicate<SceneObject> IsGone = static o => o.IsDestroyed;

    private static void Prune(List<SceneObject> list) => list.RemoveAll(IsGone);
}
