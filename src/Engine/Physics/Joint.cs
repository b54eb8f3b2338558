namespace Ragbrawl.Engine;

/// <summary>Base of the joint components. (Filled in by the physics layer.)</summary>
public abstract class Joint : Component
{
}
