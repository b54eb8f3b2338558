/*
 * Checks Easing.Evaluate as a pure function from progress to eased value. One theory runs over the
 * whole Ease enum and tests the ends, the other compares chosen curves with known values at a
 * single point.
 */
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Tweening;

/// <summary>
/// May run beside other classes because it uses neither the engine fixture nor the current runtime.
/// </summary>
[RunsInParallel]
public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so an ease added later is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void every_ease_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f); // continuous at the ends
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Out curves mirror In curves: OutCubic at 0.5 is 1 − 0.5³ = 0.875, and OutBack is 1 −
    /// (−0.0876975).
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]     // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]     // pulls back below the start first
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]     // overshoots the end
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]       // 2^−1 × sin(0.25 × 2π/3) + 1
    public void eases_have_their_standard_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }
}
