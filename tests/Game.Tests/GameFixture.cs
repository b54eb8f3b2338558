using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests;

/// <summary>A headless host per test with an empty code-built scene, errors thrown out of the frame and a seeded random source.</summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        Host = new HeadlessHost { FrameTime = 0.02f };
        Host.Runtime.RethrowErrors = true;
        Host.Load("test", _ => { });
        GameRandom.SetSeed(1234);
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    protected Scene Scene => Host.Scene;

    /// <summary>Runs the action from inside a frame hook (the way game code runs), during the next frame.</summary>
    protected void DuringFrame(Action action)
    {
        new SceneObject("frame hook").AddComponent<FrameHook>().Action = action;
        Host.Frame();
    }

    private sealed class FrameHook : Component
    {
        public Action? Action;
        protected override void WhenFrame()
        {
            var a = Action;
            Action = null;
            a?.Invoke();
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
