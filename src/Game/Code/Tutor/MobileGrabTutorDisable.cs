using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The grab-button hint: gone for the level once the player grabs.</summary>
public sealed class MobileGrabTutorDisable : Component
{
    public InputMobile Input = null!;

    protected override void WhenFrame()
    {
        if (Input.IsGrabbing) SceneObject.Destroy();
    }
}
