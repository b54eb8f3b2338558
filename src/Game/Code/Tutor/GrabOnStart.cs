using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A stickman that starts a tutorial level holding on: it grabs on its first frame and stops waving.</summary>
public sealed class GrabOnStart : Component
{
    protected override void WhenFirstFrame()
    {
        var stickman = GetComponent<Stickman>();
        if (stickman == null) return;
        stickman.Grab();
        stickman.DestroyWavingFists();
    }
}
