/*
 * Maps a tween's linear progress to eased progress by one formula per curve, with no state kept
 * between calls. Tween.Advance passes the result on to Apply as the interpolation factor, which
 * the back and elastic curves take outside [0, 1] on the way.
 */
namespace Ragbrawl.Engine;

/// <summary>The standard easing curves: progress in [0, 1] to eased progress, 0 → 0 and 1 → 1 exactly.</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Ends return early because some formulas miss them: InElastic at 0 would give about
        // -0.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack: { var u = t - 1f; return 1f + (Back + 1f) * u * u * u + Back * u * u; }
            case Ease.InOutBack:
                {
                    // Each half is a back curve at half size, mirrored about the middle: 0.25
                    // gives about -0.1 and 0.75 about 1.1.
                    if (t < 0.5f) { var a = 2f * t; return a * a * ((BackInOut + 1f) * a - BackInOut) / 2f; }
                    var b = 2f * t - 2f;
                    return (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f) / 2f;
                }
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            // Linear, and any value without a case, passes through unchanged.
            default: return t;
        }
    }
}
