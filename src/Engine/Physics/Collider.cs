namespace Ragbrawl.Engine;

/// <summary>Base of the collider shapes. (Filled in by the physics layer.)</summary>
public abstract class Collider : Component
{
}
