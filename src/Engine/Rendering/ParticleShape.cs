namespace Ragbrawl.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,

    /// <summary>From inside a circle of <see cref="ParticleEffect.ShapeRadius"/>, outwards from its centre.</summary>
    Circle,

    /// <summary>Along the object's right axis, spread over <see cref="ParticleEffect.ConeAngle"/> degrees.</summary>
    Cone,

    /// <summary>From inside a box of <see cref="ParticleEffect.BoxSize"/>, along the object's up axis.</summary>
    Box,
}
