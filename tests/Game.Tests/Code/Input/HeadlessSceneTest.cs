using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

/// <summary>A headless host with an empty code-built scene, errors thrown out of the frame, a seeded random source.</summary>
public abstract class HeadlessSceneTest : IDisposable
{
    protected HeadlessSceneTest()
    {
        Host = new HeadlessHost();
        Host.Runtime.RethrowErrors = true;
        Host.Load("test", _ => { });
        GameRandom.SetSeed(1234);
    }

    protected HeadlessHost Host { get; }

    protected ScriptedInputDevice Script => Host.Script;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
