using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The blow that completes a level or decides a round plays in slow motion for a moment, with a
/// short punch-in of the camera towards it; then game time runs again exactly at the scale it had.
/// </summary>
/// <remarks>
/// The slow motion multiplies the time scale instead of replacing it, so whatever sets the scale
/// meanwhile (the settings popup, an ad) keeps its say. It runs on unscaled time; a delay counted
/// in game time (the finish's 3 s) simply lasts longer in real time while it plays.
/// </remarks>
public sealed class FinishingBlow : Singleton<FinishingBlow>
{
    /// <summary>The player's option (settings.json, play.finishingBlow); off, a finish plays at the normal speed.</summary>
    public bool IsEnabled => Runtime.Services.Get<DesktopSettings>()?.Play.FinishingBlow ?? true;

    public Camera2D? Camera;

    /// <summary>A boss fight's camera frames the fight itself; the punch-in stays out of its way.</summary>
    public CameraBossFight? BossCamera;

    /// <summary>How slow the moment runs (a fraction of the time scale).</summary>
    public float SlowFactor = 0.25f;

    /// <summary>Real seconds the moment is held slow.</summary>
    public float HoldSeconds = 0.6f;

    /// <summary>Real seconds over which time speeds up again.</summary>
    public float EaseOutSeconds = 0.4f;

    /// <summary>The camera's size at the tightest point, as a fraction of its own.</summary>
    public float PunchZoom = 0.86f;

    /// <summary>How far the camera leans towards the blow (fraction of the way).</summary>
    public float PunchLean = 0.2f;

    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    /// <summary>Plays the moment around <paramref name="focus"/> (world units); a second call while it plays does nothing.</summary>
    public void Play(Vector2 focus)
    {
        if (!IsEnabled || isPlaying) return;
        isPlaying = true;
        StartRoutine(Moment(focus));
    }

    private IEnumerator<Wait> Moment(Vector2 focus)
    {
        var time = Runtime.Time;
        time.SlowMotion = SlowFactor;
        PunchIn(focus);
        yield return Wait.UnscaledSeconds(HoldSeconds);
        var start = time.UnscaledTime;
        while (time.UnscaledTime - start < EaseOutSeconds)
        {
            var t = (float)((time.UnscaledTime - start) / EaseOutSeconds);
            time.SlowMotion = SlowFactor + (1f - SlowFactor) * t * t;
            yield return Wait.Frame;
        }
        time.SlowMotion = 1f;
        isPlaying = false;
    }

    private void PunchIn(Vector2 focus)
    {
        if (Camera is not { IsDestroyed: false } camera || BossCamera is { Enabled: true }) return;
        var size = camera.Size;
        var home = camera.Transform.LocalPosition;
        var lean = new Vector3((focus - camera.Transform.Position2D) * PunchLean, 0);
        var inSeconds = 0.12f;
        var back = HoldSeconds + EaseOutSeconds - inSeconds;
        Tween.To(() => camera.Size, s => camera.Size = s, size * PunchZoom, inSeconds).SetUpdate(true).SetEase(Ease.OutCubic).SetTarget(camera)
            .OnComplete(() => Tween.To(() => camera.Size, s => camera.Size = s, size, back).SetUpdate(true).SetEase(Ease.InOutSine).SetTarget(camera));
        camera.Transform.LocalPosition = home + lean;
        camera.Transform.TweenLocalPosition(home, back + inSeconds).SetUpdate(true).SetEase(Ease.InOutSine);
    }

    protected override void WhenDestroyed()
    {
        // A scene left in the middle of the moment must not leave the run in slow motion.
        if (isPlaying) Runtime.Time.SlowMotion = 1f;
    }
}
