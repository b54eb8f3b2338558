/*
 * Fills a 512-pixel page through TryPlace, cycling through mixed sizes until one is refused, and
 * checks every placement against the grid, the page's edges and all earlier placements.
 */
namespace Ragbrawl.Engine.Tests.Rendering;

public sealed class AtlasShelvesTests
{
    [Fact]
    public void pictures_are_placed_apart_by_the_gap_on_the_grid_until_the_page_is_full()
    {
        var shelves = new AtlasShelves(512);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (256, 256), (128, 128), (100, 30), (256, 64), (64, 256), (20, 20), (128, 128), (8, 8) };
        for (var i = 0; ; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            if (!shelves.TryPlace(w, h, out var x, out var y)) break;
            Assert.True(x % AtlasShelves.Gap == 0 && y % AtlasShelves.Gap == 0, $"({x}, {y}) is off the grid");
            Assert.True(x >= AtlasShelves.Gap && y >= AtlasShelves.Gap && x + w + AtlasShelves.Gap <= 512 && y + h + AtlasShelves.Gap <= 512, $"{w}×{h} at ({x}, {y}) reaches the page's edge");
            foreach (var p in placed)
            {
                // Two rectangles are far enough apart when the gap separates them on at least one
                // axis, so four one-sided tests are joined with or.
                var apart = x >= p.X + p.W + AtlasShelves.Gap || p.X >= x + w + AtlasShelves.Gap
                            || y >= p.Y + p.H + AtlasShelves.Gap || p.Y >= y + h + AtlasShelves.Gap;
                Assert.True(apart, $"{w}×{h} at ({x}, {y}) is too near {p}");
            }
            placed.Add((x, y, w, h));
        }
        // Guards against a loop that ends almost at once, which would leave the checks above
        // nearly untested.
        Assert.InRange(placed.Count, 5, 40);
        Assert.False(new AtlasShelves(512).TryPlace(600, 10, out _, out _));
    }
}
