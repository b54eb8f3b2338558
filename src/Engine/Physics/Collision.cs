using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// A contact between two colliders as one side sees it. Delivered after the step that produced it;
/// the object is reused afterwards, so keep the values, not the reference.
/// </summary>
public sealed class Collision
{
    private Vector2 point0;
    private Vector2 point1;

    internal Collision() { }

    /// <summary>
    /// A collision made by hand (tests, scripted hits): <paramref name="own"/>'s side of a contact
    /// with <paramref name="other"/> at one or two points.
    /// </summary>
    public Collision(Collider own, Collider other, Vector2 relativeVelocity, Vector2 normal, params ReadOnlySpan<Vector2> contacts)
    {
        if (contacts.Length > 2) throw new ArgumentException("a collision has at most two contact points", nameof(contacts));
        Set(own, other, relativeVelocity, normal, contacts.Length, contacts.Length > 0 ? contacts[0] : default, contacts.Length > 1 ? contacts[1] : default);
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>The collider of the receiving side.</summary>
    public Collider OwnCollider { get; private set; } = null!;

    /// <summary>
    /// Velocity of the receiving body minus that of the other at the first contact point, taken
    /// before the contact pushed them apart (zero when neither moves).
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Contact normal pointing from the other collider into the receiving one.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>Number of contact points (0 for a contact that has just ended).</summary>
    public int ContactCount { get; private set; }

    /// <summary>A contact point in world units.</summary>
    public Vector2 GetContact(int i)
    {
        if ((uint)i >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(i), i, $"the collision has {ContactCount} contact points");
        return i == 0 ? point0 : point1;
    }

    internal void Set(Collider own, Collider other, Vector2 relativeVelocity, Vector2 normal, int count, Vector2 p0, Vector2 p1)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        ContactCount = count;
        point0 = p0;
        point1 = p1;
    }

    public override string ToString() => $"{OwnCollider} hit {Collider} at {RelativeVelocity.Length():0.##} m/s";
}
