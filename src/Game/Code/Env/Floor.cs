using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A floor or ledge: a hand that grabs it hangs from it (and may climb), and held weapons pass through it.
/// </summary>
public sealed class Floor : WeaponIgnorable
{
    public Collider Collider = null!;

    public override IEnumerable<Collider> Colliders => [Collider];
}
