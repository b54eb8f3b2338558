using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Ties a grappling gun to its rope: when the gun switches the rope on, the rope's far end is put
/// at the grapple point and the rope is launched; once it has waved out, the gun's spring takes hold.
/// </summary>
public sealed class GrappleLink : Component
{
    public GrapplingGun Gun = null!;
    /// <summary>A free object the rope's far end follows (not under the gun).</summary>
    public Transform Target = null!;

    private bool launched;
    private bool holding;

    protected override void WhenFrame()
    {
        var rope = Gun.Rope;
        if (!rope.Enabled)
        {
            launched = holding = false;
            return;
        }
        if (!launched)
        {
            launched = true;
            Target.Position2D = Gun.GrapplePoint;
            rope.SetTarget(Target);
        }
        if (!holding && rope.IsStraightening)
        {
            holding = true;
            Gun.Grapple();
        }
    }
}
