using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The swing hint: gone for the level once the player has turned the arms both ways.</summary>
public sealed class MobileRotateTutorDisable : Component
{
    public InputMobile Input = null!;

    private bool cw;
    private bool ccw;

    protected override void WhenFrame()
    {
        // A frame reading both directions counts as clockwise only.
        if (Input.RotateClockwise) cw = true;
        else if (Input.RotateCounterClockwise) ccw = true;
        if (cw && ccw) SceneObject.Destroy();
    }
}
