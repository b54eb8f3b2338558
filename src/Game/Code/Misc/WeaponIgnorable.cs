using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A level object whose colliders a held weapon passes through. The stickman asks for the colliders
/// afresh every time one of its hands takes or lets go of a weapon.
/// </summary>
public abstract class WeaponIgnorable : Component
{
    public abstract IEnumerable<Collider> Colliders { get; }
}
