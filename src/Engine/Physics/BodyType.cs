namespace Ragbrawl.Engine;

/// <summary>How a rigid body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity and by moves; pushes dynamic bodies, never pushed.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
