using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Shakes its object (the camera) on heavy hits and explosions, when the player allows it. A new
/// shake first ends the running one at rest, so shakes never stack.
/// </summary>
public class CameraShake : Component
{
    private const float Seconds = 0.3f;
    private const int Vibrato = 10;
    private const float Randomness = 90f;

    private static CameraShake? instance;

    /// <summary>The camera shake callers use: the latest one created, none once it is destroyed.</summary>
    public static CameraShake? Instance => instance is { IsDestroyed: false } live ? live : null;

    private readonly Vector2 HitStrength = new(0.03f, 0.03f);
    private readonly Vector2 ExplosionStrength = new(0.2f, 0.2f);

    // Kept and restarted, so a shake makes nothing.
    private ShakeTween? positionShake;
    private ShakeTween? angleShake;

    protected override void WhenCreated()
    {
        instance = this;
        // made with the camera, so the level's first shake (mid-fight) makes nothing either
        positionShake = MakeShake(() => Transform.LocalPosition, v => Transform.LocalPosition = v);
        angleShake = MakeShake(() => new Vector3(Transform.LocalAngle, 0, 0), v => Transform.LocalAngle = v.X);
    }

    protected override void WhenMarkedDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void HitShake() => Shake(HitStrength);

    public void ExplosionShake() => Shake(ExplosionStrength);

    private void Shake(Vector2 strength)
    {
        if (Settings.Instance is not { IsShakingEnabled: true }) return;
        // the player's strength (settings.json, play.shake) on top of the switch
        var intensity = Runtime.Services.Get<DesktopSettings>()?.Play.ShakeIntensity ?? 1f;
        if (intensity <= 0f) return;
        strength *= intensity;
        Tween.CompleteTweensOf(Transform, withCallbacks: false);
        positionShake!.Restart(new Vector3(strength, 0));
        // A 2D camera turns only about the view axis; the hit's strength, read in degrees, sets that turn.
        angleShake!.Restart(new Vector3(strength.X, 0, 0));
    }

    private ShakeTween MakeShake(Func<Vector3> get, Action<Vector3> set)
    {
        var shake = Tween.ReusableShake(get, set, Seconds, Vector3.Zero, Vibrato, Randomness);
        shake.SetTarget(Transform);
        return shake;
    }
}
