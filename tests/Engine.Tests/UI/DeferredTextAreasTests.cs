using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.UI;

[RunsInParallel]
public sealed class DeferredTextAreasTests
{
    [Theory]
    [InlineData(0, 0, 10, 10, false)]    // above the first text, touching its top edge
    [InlineData(5, 5, 10, 10, true)]     // over the first text
    [InlineData(10, 10, 5, 5, false)]    // beside it, touching its right edge
    [InlineData(12, 0, 6, 40, false)]    // in the gap between the texts
    [InlineData(19, 30, 2, 2, true)]     // over the second text's corner
    [InlineData(-100, -100, 400, 400, true)] // a full-screen dimmer over everything
    public void a_picture_makes_held_texts_go_first_only_where_it_covers_one(float x, float y, float w, float h, bool covers)
    {
        var held = new DeferredTextAreas();
        held.Add(new Rect(0, 10, 10, 10));
        held.Add(new Rect(20, 30, 10, 10));
        Assert.Equal(covers, held.Overlaps(new Rect(x, y, w, h)));
        held.Clear();
        Assert.False(held.Overlaps(new Rect(x, y, w, h)));
    }
}
