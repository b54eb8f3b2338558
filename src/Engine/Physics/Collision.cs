namespace Ragbrawl.Engine;

/// <summary>A contact between two colliders as reported to components. (Filled in by the physics layer.)</summary>
public sealed class Collision
{
}
