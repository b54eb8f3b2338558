/*
 * Offers each picture to the pages in the order they were made and adds a page when none has room;
 * the pages stay owned by this list until Dispose unloads them.
 */
namespace Ragbrawl.Engine;

/// <summary>Atlas pages of one kind (mipmapped or not), a new one made only when the others are full.</summary>
internal sealed class AtlasPages(bool mipmapped) : IDisposable
{
    public const int PageSize = 2048;

    private readonly List<AtlasPage> pages = new();

    public AtlasPage First => pages.Count > 0 ? pages[0] : Add(PageSize);

    public AtlasPicture Put(ReadOnlySpan<byte> pixels, int w, int h)
    {
        foreach (var page in pages)
            if (page.TryPut(pixels, w, h, out var placed)) return placed;
        // The gap is needed on both sides, so a picture 2020 texels wide asks for 2052 and gets a
        // 4096 page, while one of 2016 still fits 2048.
        var fresh = Add(Math.Max(PageSize, NextPowerOfTwo(Math.Max(w, h) + 2 * AtlasShelves.Gap)));
        if (!fresh.TryPut(pixels, w, h, out var p)) throw new InvalidOperationException($"a {w}×{h} picture does not fit a new atlas page");
        return p;
    }

    public void FinishFrame()
    {
        foreach (var page in pages) page.FinishFrame();
    }

    private AtlasPage Add(int size)
    {
        var page = new AtlasPage(size, mipmapped);
        pages.Add(page);
        return page;
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
