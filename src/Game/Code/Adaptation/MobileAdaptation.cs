using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A screen-size adjustment that the single-player level applies once, on its first frame.</summary>
public abstract class MobileAdaptation : Component
{
    protected override void WhenCreated() => MobileAdaptationContainer.Add(this);

    public abstract void Adapt();
}
