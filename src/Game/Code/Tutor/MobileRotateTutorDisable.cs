using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The swing hint: gone for the level once the player has turned the arms both ways.</summary>
public sealed class MobileRotateTutorDisable : Component
{
    /// <summary>The level's touch input (set by the level that places the hint).</summary>
    public InputMobile? Input;

    private bool cw;
    private bool ccw;

    protected override void WhenFrame()
    {
        if (Input is null) return;
        // A frame reading both directions counts as clockwise only.
        if (Input.RotateClockwise) cw = true;
        else if (Input.RotateCounterClockwise) ccw = true;
        if (cw && ccw) SceneObject.Destroy();
    }
}
