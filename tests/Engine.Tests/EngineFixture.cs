using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests;

/// <summary>A headless host per test, with errors thrown out of the frame.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Host = new HeadlessHost();
        Host.Runtime.RethrowErrors = true;
        Host.Load("test", _ => { });
        GameRandom.SetSeed(1234);
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected Scene Scene => Host.Scene;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
