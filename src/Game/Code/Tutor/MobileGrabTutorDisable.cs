using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The grab-button hint: gone for the level once the player grabs.</summary>
public sealed class MobileGrabTutorDisable : Component
{
    /// <summary>The level's touch input (set by the level that places the hint).</summary>
    public InputMobile? Input;

    protected override void WhenFrame()
    {
        if (Input is { IsGrabbing: true }) SceneObject.Destroy();
    }
}
