using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A rack of one kind of weapon. Its weapons hang frozen (kinematic, harmless) until a hand takes one;
/// a weapon taken from it passes through the ones still hanging.
/// </summary>
public sealed class Stand : WeaponIgnorable
{
    public StandWeapons Type;
    public Weapon[] Bokkens = [];
    public Weapon[] Spears = [];
    public Weapon[] Axes = [];
    public Weapon[] Shurikens = [];
    public Weapon[] Kunais = [];

    private Weapon[] weapons = [];

    /// <summary>The weapons still hanging (kinematic), in rack order.</summary>
    public IEnumerable<Weapon> KinematicWeapons
    {
        get
        {
            foreach (var weapon in weapons)
                if (weapon != null && !weapon.IsDestroyed && weapon.IsKinematic) yield return weapon;
        }
    }

    public override IEnumerable<Collider> Colliders
    {
        get
        {
            foreach (var weapon in KinematicWeapons)
                foreach (var collider in weapon.Colliders)
                    yield return collider;
        }
    }

    public override void AddColliders(List<Collider> into)
    {
        foreach (var weapon in weapons)
            if (weapon != null && !weapon.IsDestroyed && weapon.IsKinematic) into.AddRange(weapon.Colliders);
    }

    protected override void WhenCreated()
    {
        weapons = GetWeapons();
        foreach (var weapon in weapons) weapon?.DisablePhysics();
    }

    private Weapon[] GetWeapons() => Type switch
    {
        StandWeapons.Bokken => Bokkens,
        StandWeapons.Spear => Spears,
        StandWeapons.Axe => Axes,
        StandWeapons.Shuriken => Shurikens,
        StandWeapons.Kunai => Kunais,
        _ => [],
    };
}
