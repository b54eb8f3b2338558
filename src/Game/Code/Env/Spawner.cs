using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Throws copies of level objects (crates, weapons, bombs) in cycles: after an optional delay, each
/// cycle draws one interval and throws <see cref="MaxCount"/> objects that far apart, each a random
/// template at a random whole-degree turn, kicked along the spawner's up axis; then it rests
/// <see cref="CycleInterval"/> seconds.
/// </summary>
/// <remarks>
/// The copies are made ahead, on the first frame, shapes and all, so throwing makes nothing. A spawner with a
/// bounded number of throws gets a fresh copy for every throw it can make; one that throws more
/// (or for ever) keeps <see cref="PoolSize"/> copies of each template and throws the longest-flown
/// one again, so a level left running does not fill up. A copy held in a hand or stuck in a body is
/// passed over; when every copy of the template is, that throw is skipped.
/// </remarks>
public sealed class Spawner : Component
{
    /// <summary>Copies kept per template when the throws are not bounded (or <see cref="PoolSize"/> is 0).</summary>
    public const int DefaultPoolSize = 8;

    /// <summary>Most copies made of one template for a bounded spawner with no <see cref="PoolSize"/> set.</summary>
    public const int MaxFreshCopies = 32;

    /// <summary>Objects thrown per cycle; a negative count never ends the cycle.</summary>
    public int MaxCount;
    public int Cycles = 1;
    /// <summary>Seconds of rest after each cycle (the last one too).</summary>
    public int CycleInterval;
    /// <summary>Seconds before the first cycle.</summary>
    public int Delay;
    /// <summary>Seconds between two throws: a value drawn from [x, y] once a cycle.</summary>
    public Vector2 RandomInterval;
    /// <summary>Impulse along the spawner's up axis.</summary>
    public float Force;
    public RigidBody[] Objects = [];
    /// <summary>Most copies kept of one template; 0 chooses (see <see cref="CopiesPerTemplate"/>).</summary>
    [Range(0, PoolLimit.MaxLength)] public int PoolSize;

    private Vector2 up;
    private RigidBody[][] copies = [];
    private RigidBody[][][] copyParts = []; // every body of each copy (weapons of several parts), taken once
    private int[] nextCopy = [];
    private Routine? routine;

    /// <summary>Objects thrown so far.</summary>
    public int ThrownCount { get; private set; }

    /// <summary>True until the last cycle's rest is over.</summary>
    public bool IsRunning => routine is { IsRunning: true };

    /// <summary>Every copy this spawner made (thrown or waiting), for counting.</summary>
    public int CopyCount
    {
        get
        {
            var n = 0;
            foreach (var set in copies) n += set.Length;
            return n;
        }
    }

    /// <summary>Copies kept per template: one per possible throw when bounded (at most <see cref="MaxFreshCopies"/>, or <see cref="PoolSize"/> when set), else the pool size.</summary>
    public int CopiesPerTemplate
    {
        get
        {
            if (Cycles <= 0 || MaxCount == 0) return 0;
            if (MaxCount < 0) return PoolSize > 0 ? PoolSize : DefaultPoolSize;
            var throws = (long)MaxCount * Cycles;
            return (int)Math.Min(throws, PoolSize > 0 ? PoolSize : MaxFreshCopies);
        }
    }

    protected override void WhenFirstFrame()
    {
        MakeCopies();
        routine = StartRoutine(Run());
    }

    private void MakeCopies()
    {
        var perTemplate = Objects.Length == 0 ? 0 : CopiesPerTemplate;
        copies = new RigidBody[Objects.Length][];
        copyParts = new RigidBody[Objects.Length][][];
        nextCopy = new int[Objects.Length];
        var at = new Vector3(Transform.Position2D, 0);
        for (var t = 0; t < Objects.Length; t++)
        {
            copies[t] = new RigidBody[perTemplate];
            copyParts[t] = new RigidBody[perTemplate][];
            for (var i = 0; i < perTemplate; i++)
            {
                var copy = Templates.Instantiate(Objects[t], at, 0f);
                copies[t][i] = copy;
                copyParts[t][i] = copy.GetComponentsInChildren<RigidBody>(includeInactive: true);
            }
        }
        // Each copy's shapes are built now, while it is on for a moment: switched off, a collider
        // keeps its shapes to go back on with, so a first throw builds nothing.
        Runtime.Scene.Physics.SyncTransforms();
        foreach (var set in copies)
            foreach (var copy in set)
                copy.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> Run()
    {
        up = Transform.Up;
        if (Delay > 0) yield return Wait.Seconds(Delay);
        for (var c = 0; c < Cycles; c++)
        {
            // one routine for every cycle: a nested one per cycle would be made afresh each time
            var interval = GameRandom.Range(RandomInterval.X, RandomInterval.Y);
            for (var i = 0; MaxCount < 0 || i < MaxCount; i++)
            {
                yield return Wait.Seconds(interval);
                Throw();
            }
            yield return Wait.Seconds(CycleInterval);
        }
    }

    private void Throw()
    {
        if (Objects.Length == 0) return;
        var t = Objects.Length == 1 ? 0 : GameRandom.Range(0, Objects.Length);
        var angle = GameRandom.Range(-180, 180);
        ThrownCount++;
        if (TakeCopy(t) is not { } i) return;
        var body = copies[t][i];
        var o = body.SceneObject;
        o.Transform.SetPositionAndAngle(new Vector3(Transform.Position2D, o.Transform.Position.Z), angle);
        o.SetActive(true);
        foreach (var part in copyParts[t][i])
        {
            if (part.IsDestroyed) continue;
            part.SyncFromTransform();
            part.Velocity = Vector2.Zero;
            part.AngularVelocity = 0f;
        }
        body.AddForce(Force * up, ForceMode.Impulse);
    }

    /// <summary>The index of the next copy of the template in rotation that is free to throw (waiting, or flown and let be).</summary>
    private int? TakeCopy(int template)
    {
        var set = copies[template];
        for (var tried = 0; tried < set.Length; tried++)
        {
            var i = nextCopy[template];
            nextCopy[template] = (i + 1) % set.Length;
            var body = set[i];
            if (body.IsDestroyed) continue;
            if (body.GetComponent<Weapon>() is { } weapon && (weapon.IsGrabbed || weapon.IsStuck)) continue;
            body.SceneObject.SetActive(false); // a flown copy starts afresh
            return i;
        }
        return null;
    }
}
