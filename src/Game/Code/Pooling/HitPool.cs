using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Hit marks ("crosses") flashed for 0.05 s at the point of a hit, while hit marks are switched on.</summary>
public class HitPool : Pool<Transform, HitPool>
{
    private const float ShowSeconds = 0.05f;

    /// <summary>One hide timer per copy, kept for the pool's life (they end with it).</summary>
    private GameTimer[] hideTimers = Array.Empty<GameTimer>();

    protected override void OnCreated()
    {
        base.OnCreated();
        hideTimers = new GameTimer[_Pool.Length];
        for (var i = 0; i < _Pool.Length; i++)
        {
            var mark = _Pool[i];
            hideTimers[i] = new GameTimer(this, () => mark.SceneObject.SetActive(false));
        }
    }

    public override void Play(Vector2 position)
    {
        if (Settings.Instance is not { IsCrossesEnabled: true }) return;
        if (Next is not { } mark) return;
        mark.Position = new Vector3(position, 0);
        // A copy shown again before its hide came (a one-copy pool) gets a full 0.05 s anew.
        hideTimers[Array.IndexOf(_Pool, mark)].Start(ShowSeconds);
    }
}
