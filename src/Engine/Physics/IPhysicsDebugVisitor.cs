using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Receives the physics world's shapes, joints and contacts for a debug drawing.</summary>
public interface IPhysicsDebugVisitor
{
    /// <summary>A convex polygon in world units, counter-clockwise. The span is valid during the call only.</summary>
    void Polygon(Collider collider, ReadOnlySpan<Vector2> worldVertices);

    /// <summary>A circle; <paramref name="angleDegrees"/> is its body's angle (to draw a spoke).</summary>
    void Circle(Collider collider, Vector2 centre, float radius, float angleDegrees);

    /// <summary>A joint between its two anchor points in world units (equal when the joint holds exactly).</summary>
    void Joint(Joint joint, Vector2 anchor, Vector2 connectedAnchor);

    /// <summary>A contact point of the last step with its normal.</summary>
    void Contact(Vector2 point, Vector2 normal);
}
