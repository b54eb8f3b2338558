namespace Ragbrawl.Engine;

/// <summary>Advances every running tween once a frame. (Filled in by the tween facility.)</summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    internal void Tick(float gameDelta, float unscaledDelta) { _ = runtime; }
}
