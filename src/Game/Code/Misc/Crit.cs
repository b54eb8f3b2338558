using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A critical-hit mark: red and orange alternate, each new one drawn over the last; it pops to a
/// random size, drifts up while turning slightly, fades out and hides itself. The player's flash
/// strength (settings.json, play.flash) fades it, down to <see cref="FaintestAlpha"/>: a critical
/// mark always shows.
/// </summary>
public class Crit : Component
{
    private const float FadeSeconds = 1.2f;
    private const float PopSeconds = 0.3f;
    private const int BaseSortingOrder = 30;

    /// <summary>How faint the mark may be made: with flashes off it still shows, faintly.</summary>
    public const float FaintestAlpha = 0.3f;

    public SpriteRenderer? Sprite;

    private readonly Vector3 move = new(0, 0.02f, 0);

    /// <summary>Degrees turned every physics step.</summary>
    private float rotation;

    // Kept and restarted, so a mark makes nothing when it plays.
    private ValueTween<float>? fade;
    private ValueTween<Vector3>? pop;

    // Made with the copy: a pool's copy playing for the first time (mid-fight) makes nothing either.
    protected override void WhenCreated()
    {
        pop ??= MakePop();
        if (Sprite is { } sprite) fade ??= MakeFade(sprite);
    }

    public void Play(int i)
    {
        // A copy reused mid-fade must not be hidden by its previous fade.
        Tween.KillTweensOf(Transform);
        if (Sprite is not null)
        {
            Tween.KillTweensOf(Sprite);
            var flash = Runtime.Services.Get<DesktopSettings>()?.Play.FlashIntensity ?? 1f;
            Sprite.Color = new Color(1f, i % 2 == 0 ? 0.3f : 0.77f, 0.3f, Math.Clamp(flash, FaintestAlpha, 1f));
            Sprite.SortingOrder = BaseSortingOrder + i;
        }
        Transform.LocalScale = Vector3.One;
        Transform.Angle = GameRandom.Range(-5, 5);
        rotation = GameRandom.Range(-0.3f, 0.3f);
        if (Sprite is { } sprite)
        {
            if (fade?.Target != sprite) fade = MakeFade(sprite); // a new sprite gets a fade of its own
            fade.Restart(0f);
        }
        else
        {
            Deactivate();
        }
        pop ??= MakePop();
        pop.Restart(new Vector3(GameRandom.Range(0.35f, 0.55f)));
    }

    private ValueTween<float> MakeFade(SpriteRenderer sprite)
    {
        var tween = Tween.ReusableFade(() => sprite.Color, c => sprite.Color = c, 0f, FadeSeconds);
        tween.SetEase(Ease.InCubic).SetTarget(sprite).OnComplete(Deactivate);
        return tween;
    }

    private ValueTween<Vector3> MakePop()
    {
        var tween = Tween.Reusable(() => Transform.LocalScale, v => Transform.LocalScale = v, Vector3.One, PopSeconds);
        tween.SetEase(Ease.InBack).SetTarget(Transform);
        return tween;
    }

    protected override void WhenPhysicsStep()
    {
        Transform.Position += move;
        Transform.Angle += rotation;
    }

    private void Deactivate() => SceneObject.SetActive(false);
}
