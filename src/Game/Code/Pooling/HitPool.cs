using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Hit marks ("crosses") flashed for 0.05 s at the point of a hit, while hit marks are switched on, as strong as the flash setting says.</summary>
public class HitPool : Pool<Transform, HitPool>
{
    private const float ShowSeconds = 0.05f;

    /// <summary>One hide timer per copy, kept for the pool's life (they end with it).</summary>
    private GameTimer[] hideTimers = Array.Empty<GameTimer>();

    private SpriteRenderer?[] sprites = Array.Empty<SpriteRenderer?>();
    private Color[] colors = Array.Empty<Color>();

    protected override void OnCreated()
    {
        base.OnCreated();
        hideTimers = new GameTimer[_Pool.Length];
        sprites = new SpriteRenderer?[_Pool.Length];
        colors = new Color[_Pool.Length];
        for (var i = 0; i < _Pool.Length; i++)
        {
            var mark = _Pool[i];
            hideTimers[i] = new GameTimer(this, () => mark.SceneObject.SetActive(false));
            sprites[i] = mark.SceneObject.GetComponent<SpriteRenderer>();
            if (sprites[i] is { } sprite) colors[i] = sprite.Color;
        }
    }

    public override void Play(Vector2 position)
    {
        if (Settings.Instance is not { IsCrossesEnabled: true }) return;
        // the player's flash strength (settings.json, play.flash) fades the mark; none shows at 0
        var intensity = Runtime.Services.Get<DesktopSettings>()?.Play.FlashIntensity ?? 1f;
        if (intensity <= 0f) return;
        if (Next is not { } mark) return;
        mark.Position = new Vector3(position, 0);
        var i = Array.IndexOf(_Pool, mark);
        if (sprites[i] is { } sprite) sprite.Color = colors[i] with { A = colors[i].A * intensity };
        // A copy shown again before its hide came (a one-copy pool) gets a full 0.05 s anew.
        hideTimers[i].Start(ShowSeconds);
    }
}
