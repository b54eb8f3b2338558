namespace Ragbrawl.Engine.Tests.Rendering;

public sealed class MipLevelTests
{
    /// <summary>A w×h white picture with the given alpha per texel, row by row.</summary>
    private static byte[] Picture(params byte[] alphas)
    {
        var p = new byte[alphas.Length * 4];
        for (var i = 0; i < alphas.Length; i++) (p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3]) = (255, 255, 255, alphas[i]);
        return p;
    }

    [Theory]
    // 3×2 opaque at an even corner: the first texel is full, the second half covered
    [InlineData(3, 2, 0, 0, 2, 1, new byte[] { 255, 128 })]
    // the same picture starting one texel into its block: half, then full
    [InlineData(3, 2, 1, 0, 2, 1, new byte[] { 128, 255 })]
    // one texel at an odd corner in both directions: a quarter
    [InlineData(1, 1, 1, 1, 1, 1, new byte[] { 64 })]
    public void a_level_averages_the_two_by_two_above_it_with_the_transparent_page_around(int w, int h, int ox, int oy, int nw, int nh, byte[] alphas)
    {
        var full = new byte[w * h];
        Array.Fill(full, (byte)255);
        var next = GlMipLevels.HalfSize(Picture(full), w, h, ox, oy, out var gotW, out var gotH);
        Assert.Equal((nw, nh), (gotW, gotH));
        Assert.Equal(alphas, Enumerable.Range(0, nw * nh).Select(i => next[i * 4 + 3]).ToArray());
        Assert.All(Enumerable.Range(0, nw * nh), i => Assert.Equal(255, next[i * 4])); // white stays white
    }
}
