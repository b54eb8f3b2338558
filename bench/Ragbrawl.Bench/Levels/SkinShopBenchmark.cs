using BenchmarkDotNet.Attributes;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Levels;

/// <summary>
/// The skin panel of level 1, headless. <see cref="SkinShopOpenBenchmark.OpenPanel"/> opens it and runs the frame that
/// turns the preview row into still pictures (goal: 20 ms or less). <see cref="Browse"/> moves one
/// skin right and back with the camera moves played out; <see cref="IdleFrames"/> is the same
/// frames without browsing, so the difference is what browsing costs (goal: nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class SkinShopBenchmark
{
    private const int MoveFrames = 16;

    private ContentLibrary library = null!;
    private HeadlessHost host = null!;
    private SkinShop shop = null!;
    private UIButton left = null!;
    private UIButton right = null!;

    [GlobalSetup]
    public void Setup()
    {
        library = ContentLibrary.Open();
        host = LevelBenchmark.NewHost(library);
        host.Load(1);
        host.Frames(10);
        shop = host.Scene.Find<SkinShop>()!;
        left = shop.Transform.Find("Main/SkinLeftArrow")!.GetComponent<UIButton>()!;
        right = shop.Transform.Find("Main/SkinRightArrow")!.GetComponent<UIButton>()!;
        // warm: open, browse both ways, close, open again
        shop.Open();
        host.Frames(2);
        for (var i = 0; i < 3; i++) Browse();
        shop.Close();
        host.Frames(30);
        shop.Open();
        host.Frames(2);
    }

    [Benchmark(Baseline = true)]
    public void IdleFrames() => host.Frames(2 * MoveFrames);

    [Benchmark]
    public void Browse()
    {
        right.Click();
        host.Frames(MoveFrames);
        left.Click();
        host.Frames(MoveFrames);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}

/// <summary>See <see cref="SkinShopBenchmark"/>: one opening per iteration, from a closed panel.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(40)]
public class SkinShopOpenBenchmark
{
    private HeadlessHost host = null!;
    private SkinShop shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = LevelBenchmark.NewHost(ContentLibrary.Open());
        host.Load(1);
        host.Frames(10);
        shop = host.Scene.Find<SkinShop>()!;
    }

    [IterationSetup]
    public void ClosePanel()
    {
        if (shop.IsOpen) shop.Close();
        host.Frames(30);
    }

    [Benchmark]
    public void OpenPanel()
    {
        shop.Open();
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
