namespace Ragbrawl;

/// <summary>A bot's weapon loadout.</summary>
public enum FightMode
{
    None = 0,
    Spear = 1,
    Kunai = 2,
    Bat = 3,
    Stuff = 4,
    Machete = 5,
    Mace = 6,
    Nunchaku = 7,
}
