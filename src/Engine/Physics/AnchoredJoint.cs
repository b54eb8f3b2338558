using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A joint that holds one point of its own body to one point of the connected body (or the world):
/// the pin of a hinge, the weld point of a fixed joint.
/// </summary>
public abstract class AnchoredJoint : Joint
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure = true;

    /// <summary>The point in the own object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The point in the connected object's local space (world space without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigure = false; Changed(); }
    }

    /// <summary>When set, the connected anchor is placed where the own anchor is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; Changed(); }
    }

    /// <summary>The two anchors in the library's body frames (connected body first), placing the connected anchor if asked.</summary>
    private protected (Vector2 Other, Vector2 Own) AnchorFrames()
    {
        if (autoConfigure) connectedAnchor = WorldToConnected(Body.Transform.TransformPoint(anchor));
        return (OtherFrameOfWorld(ConnectedToWorld(connectedAnchor)), BodyFrame(Body, anchor));
    }
}
