using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Tweens of a transform's pose; each is linked to the transform, so it stops when the object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves the world position in the plane, keeping z.</summary>
    public static Tween TweenPosition(this Transform t, Vector2 end, float duration) =>
        Tween.To(() => t.Position2D, v => t.Position2D = v, end, duration).SetTarget(t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Scales to (s, s, s).</summary>
    public static Tween TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the world angle (degrees) the short way round.</summary>
    public static Tween TweenAngle(this Transform t, float end, float duration)
    {
        var from = t.Angle;
        var delta = ((end - from) % 360f + 540f) % 360f - 180f;
        return Tween.To(() => t.Angle, a => t.Angle = a, from + delta, duration).SetTarget(t);
    }

    /// <summary>Turns the local angle (degrees) to exactly this value, however many turns that is.</summary>
    public static Tween TweenLocalAngle(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalAngle, a => t.LocalAngle = a, end, duration).SetTarget(t);

    public static Tween PunchScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, elasticity).SetTarget(t);

    public static Tween PunchPosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local angle by <paramref name="strength"/> degrees.</summary>
    public static Tween PunchAngle(this Transform t, float strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalAngle, a => t.LocalAngle = a, strength, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> world units per axis.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>Shakes the local angle by up to <paramref name="strength"/> degrees.</summary>
    public static Tween ShakeAngle(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalAngle, a => t.LocalAngle = a, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);
}
