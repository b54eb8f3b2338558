using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A level object whose colliders a held weapon passes through. The stickman asks for the colliders
/// afresh every time one of its hands takes or lets go of a weapon.
/// </summary>
public abstract class WeaponIgnorable : Component
{
    public abstract IEnumerable<Collider> Colliders { get; }

    /// <summary>Adds the colliders a held weapon passes through now; kinds asked on every grab and drop fill the list without making anything.</summary>
    public virtual void AddColliders(List<Collider> into) => into.AddRange(Colliders);
}
