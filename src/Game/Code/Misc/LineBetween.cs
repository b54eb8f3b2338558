using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Keeps a two-point line drawn from one object to another (a piston's rod, a rotor's spokes),
/// updated after the physics has moved them in the frame.
/// </summary>
public sealed class LineBetween : Component
{
    public LineRenderer Line = null!;
    public Transform From = null!;
    public Transform To = null!;

    protected override void WhenCreated()
    {
        Line ??= GetComponent<LineRenderer>()!;
        if (Line == null) return;
        Line.UseWorldSpace = true;
        Line.PointCount = 2;
    }

    protected override void WhenAfterFrame()
    {
        Line.SetPoint(0, From.Position2D);
        Line.SetPoint(1, To.Position2D);
    }
}
