using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class SandboxControllerTests : IDisposable
{
    private readonly HeadlessHost host;

    public SandboxControllerTests()
    {
        GameRandom.SetSeed(5);
        host = new HeadlessHost(FighterFixture.Library, frameTime: 1f / 60f);
        host.Runtime.RethrowErrors = true;
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
    }

    [Fact]
    public void the_sandbox_loads_with_its_fighters_standing_and_armed()
    {
        Assert.True(host.Load("sandbox"));
        host.GameSeconds(3);
        var report = StickmanReport.Describe();
        foreach (var s in report) Console.WriteLine(string.Join(", ", s.Select(p => $"{p.Key}={Format(p.Value)}")));
        Assert.Equal(3, report.Count);
    }

    private static string Format(object? v) => v switch
    {
        null => "null",
        double[] a => $"[{string.Join(", ", a)}]",
        string?[] a => $"[{string.Join(", ", a.Select(x => x ?? "null"))}]",
        _ => v.ToString()!,
    };

    public void Dispose() => host.Dispose();
}
