using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Content;

[RunsInParallel]
public sealed class CurveTests
{
    private static readonly CurveKey[] Keys = { new(1, 10), new(0, 0), new(2, 0) }; // out of order on purpose

    [Theory]
    [InlineData(CurveMode.Linear, -1, 0)]
    [InlineData(CurveMode.Linear, 0.5, 5)]
    [InlineData(CurveMode.Linear, 1.5, 5)]
    [InlineData(CurveMode.Linear, 3, 0)]
    [InlineData(CurveMode.Smooth, 1, 10)]
    [InlineData(CurveMode.Smooth, 0.5, 5)]   // the slope at the peak is flat, so the halves mirror
    [InlineData(CurveMode.Smooth, 0.25, 1.5625)]
    public void a_curve_passes_through_its_keys_and_holds_its_end_values(CurveMode mode, float time, float expected)
    {
        Assert.Equal(expected, new Curve(Keys, mode).Evaluate(time), 4);
    }
}
