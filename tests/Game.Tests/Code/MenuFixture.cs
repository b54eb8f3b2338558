using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>
/// A fresh run of the app per test: a headless host with an in-memory store, the app-wide records
/// forgotten, the log captured. <see cref="Restart"/> starts a new run on the same store.
/// </summary>
[Collection(Collection)]
public abstract class MenuFixture : IDisposable
{
    /// <summary>These tests share the app's static state, so they run one after another.</summary>
    public const string Collection = "app-wide state";

    private readonly List<(string Level, string Line)> lines = new();
    private readonly Action<string, string>? previousListener;
    private readonly bool previousConsole;

    protected MenuFixture()
    {
        previousListener = Log.Listener;
        previousConsole = Log.WriteToConsole;
        Log.Listener = (level, line) => { lock (lines) lines.Add((level, line)); };
        Log.WriteToConsole = false;
        Store = new MemoryKeyValueStore();
        Host = StartRun(Store);
    }

    protected MemoryKeyValueStore Store { get; }

    protected HeadlessHost Host { get; private set; }

    protected Runtime Runtime => Host.Runtime;

    /// <summary>Log lines written so far, as "level: line".</summary>
    protected List<string> LogLines
    {
        get { lock (lines) return lines.Select(l => $"{l.Level}: {l.Line}").ToList(); }
    }

    protected void ClearLog()
    {
        lock (lines) lines.Clear();
    }

    /// <summary>Quits this run and starts the app again on the same device store.</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = StartRun(Store);
    }

    /// <summary>Names of the analytics events this run reported, with the parameter value after a space.</summary>
    protected List<string> AnalyticsNames()
    {
        var analytics = (LocalAnalyticsService)LocalAnalyticsService.ForRuntime(Runtime);
        return analytics.Events.Select(e => e.Parameter == null ? e.Name : $"{e.Name} {e.Parameter}={e.Value}").ToList();
    }

    protected virtual ISceneSource? Scenes => null;

    private HeadlessHost StartRun(IKeyValueStore store)
    {
        LocalStorage.Reset();
        SDK.Reset();
        Statics.ResetMatchData();
        var host = new HeadlessHost(Scenes);
        host.Runtime.RethrowErrors = true;
        host.Runtime.Services.Set<IKeyValueStore>(store);
        host.Load("test", _ => { });
        GameRandom.SetSeed(1234);
        return host;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        LocalStorage.Reset();
        SDK.Reset();
        Log.Listener = previousListener;
        Log.WriteToConsole = previousConsole;
        GC.SuppressFinalize(this);
    }
}
