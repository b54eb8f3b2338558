using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Hit marks ("crosses") flashed for 0.05 s at the point of a hit, while hit marks are switched on.</summary>
public class HitPool : Pool<Transform, HitPool>
{
    private const float ShowSeconds = 0.05f;

    private IDisposable?[] hideTimers = Array.Empty<IDisposable?>();

    /// <summary>Pending hide timers; they end with the pool.</summary>
    public CompositeDisposable subs { get; } = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        hideTimers = new IDisposable?[_Pool.Length];
    }

    public override void Play(Vector2 position)
    {
        if (Settings.Instance is not { IsDestroyed: false, IsCrossesEnabled: true }) return;
        if (Next is not { } mark) return;
        mark.Position = new Vector3(position, 0);
        // A copy shown again before its hide came (a one-copy pool) gets a full 0.05 s anew.
        var slot = Array.IndexOf(_Pool, mark);
        EndTimer(slot);
        hideTimers[slot] = Delay.For(ShowSeconds, () =>
        {
            EndTimer(slot);
            mark.SceneObject.SetActive(false);
        });
        subs.Add(hideTimers[slot]!);
    }

    private void EndTimer(int slot)
    {
        if (hideTimers[slot] is not { } timer) return;
        hideTimers[slot] = null;
        timer.Dispose();
        subs.Remove(timer);
    }

    protected override void WhenDestroyed() => subs.Dispose();
}
