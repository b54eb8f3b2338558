namespace Ragbrawl.Engine.Tests;

/// <summary>A component with no behaviour, to own timers, tweens and routines in tests.</summary>
internal sealed class Owner : Component { }

/// <summary>Runs an action from inside a frame hook once, the way game code subscribes and starts timers.</summary>
internal sealed class OnFrame : Component
{
    public Action? Once;

    protected internal override void WhenFrame()
    {
        var a = Once;
        Once = null;
        a?.Invoke();
    }
}
