namespace Ragbrawl;

/// <summary>The kind of weapon a stand holds.</summary>
public enum StandWeapons
{
    Bokken = 0,
    Spear = 1,
    Axe = 2,
    Shuriken = 3,
    Kunai = 4,
}
