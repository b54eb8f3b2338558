using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>One particle as a recording keeps it: what drawing it needs, its life as a fraction of its lifetime and its colour packed.</summary>
internal struct RecordedParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Life;
    public float Size;
    public float Rotation;
    public uint PackedColor;
}
