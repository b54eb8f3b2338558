using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>A headless host with an empty code-built scene, an in-memory store, errors thrown out of the frame, a seeded random source.</summary>
public abstract class HeadlessSceneTest : IDisposable
{
    protected HeadlessSceneTest(ISceneSource? scenes = null)
    {
        Host = new HeadlessHost(scenes);
        Host.Runtime.RethrowErrors = true;
        Host.Runtime.Services.Set<IKeyValueStore>(Store);
        Host.Load("test", _ => { });
        GameRandom.SetSeed(1234);
    }

    protected HeadlessHost Host { get; }

    /// <summary>The device store behind the stored preferences.</summary>
    protected MemoryKeyValueStore Store { get; } = new();

    protected ScriptedInputDevice Script => Host.Script;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
