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

    /// <summary>The camera shake callers use: the latest one created.</summary>
    public static CameraShake? Instance { get; private set; }

    private readonly Vector2 HitStrength = new(0.03f, 0.03f);
    private readonly Vector2 ExplosionStrength = new(0.2f, 0.2f);

    protected override void WhenCreated() => Instance = this;

    public void HitShake() => Shake(HitStrength);

    public void ExplosionShake() => Shake(ExplosionStrength);

    private void Shake(Vector2 strength)
    {
        if (Settings.Instance is not { IsDestroyed: false, IsShakingEnabled: true }) return;
        Tween.CompleteTweensOf(Transform, withCallbacks: false);
        Transform.ShakePosition(Seconds, new Vector3(strength, 0), Vibrato, Randomness);
        // A 2D camera turns only about the view axis; the hit's strength, read in degrees, sets that turn.
        Transform.ShakeAngle(Seconds, strength.X, Vibrato, Randomness);
    }
}
