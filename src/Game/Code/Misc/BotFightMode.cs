/*
 * Arms a bot according to its fight mode. Init stores the bot, then picks one of three equip
 * paths: one weapon in both hands, the same with an arm alignment between the two grips, or one
 * weapon per hand. Each path activates the weapon before handing it over and then excludes its
 * colliders from an active helmet. The hat comes last, for modes other than None.
 */
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Gives a bot its weapon loadout (weapons lying inactive at its hands in the level data) and maybe a hat.</summary>
public sealed class BotFightMode : Component
{
    private const float HatChance = 1f;

    public FightMode Mode;
    public SceneObject[] Kunai = [];
    public SceneObject? Spear;
    public SceneObject? Bat;
    public SceneObject? Stuff;
    public SceneObject? Machete;
    public SceneObject? Mace;
    public SceneObject? Nunchaku;
    public SceneObject? Hat;
    public Helmet? Helmet;

    private Stickman bot = null!;

    /// <summary>
    /// The helmet's active state is read during this call, so a helmet switched on afterwards
    /// neither ignores the weapon's colliders nor keeps the hat off.
    /// </summary>
    public void Init(Stickman bot)
    {
        this.bot = bot;
        switch (Mode)
        {
            case FightMode.None: return;
            case FightMode.Spear: EquipWeapon(Spear); break;
            // Kunai need two entries: with one, the second argument is null and neither hand is
            // armed. Entries past the second are not used.
            case FightMode.Kunai: EquipTwoWeapons(Kunai.Length > 0 ? Kunai[0] : null, Kunai.Length > 1 ? Kunai[1] : null); break;
            case FightMode.Bat: EquipWeaponWithArmAlign(Bat); break;
            case FightMode.Stuff: EquipWeapon(Stuff); break;
            case FightMode.Machete: EquipWeaponWithArmAlign(Machete); break;
            case FightMode.Mace: EquipWeaponWithArmAlign(Mace); break;
            case FightMode.Nunchaku: EquipWeaponWithArmAlign(Nunchaku); break;
        }
        RandomActivateHat();
    }

    // A mode whose weapon the level data does not set equips nothing.
    private void EquipWeapon(SceneObject? weapon)
    {
        if (weapon == null) return;
        weapon.SetActive(true);
        bot.Grabbing1.EquipWeapon(weapon);
        bot.Grabbing2.EquipWeapon(weapon);
        IgnoreHelmet(weapon);
        bot.DestroyWavingFists();
    }

    private void EquipWeaponWithArmAlign(SceneObject? weapon)
    {
        if (weapon == null) return;
        weapon.SetActive(true);
        bot.Grabbing1.EquipWeapon(weapon);
        // Runs between the grips, so the first hand already holds the weapon when the arms align
        // and the second takes hold afterwards.
        bot.AlignArms();
        bot.Grabbing2.EquipWeapon(weapon);
        IgnoreHelmet(weapon);
        bot.DestroyWavingFists();
    }

    private void EquipTwoWeapons(SceneObject? first, SceneObject? second)
    {
        if (first == null || second == null) return;
        first.SetActive(true);
        second.SetActive(true);
        bot.Grabbing1.EquipWeapon(first);
        bot.Grabbing2.EquipWeapon(second);
        IgnoreHelmet(first);
        IgnoreHelmet(second);
    }

    private void IgnoreHelmet(SceneObject weapon)
    {
        if (Helmet == null || !Helmet.SceneObject.ActiveSelf) return;
        // The colliders come from the Weapon component, which may sit on a parent of the object
        // the hands hold.
        var found = weapon.GetComponentInParent<Weapon>(true);
        if (found == null) return;
        foreach (var collider in found.Colliders) Helmet.IgnoreCollision(collider);
    }

    private void RandomActivateHat()
    {
        if (Mode == FightMode.None || GameRandom.Value >= HatChance) return;
        // An active helmet takes the hat's place.
        if (Helmet != null && Helmet.SceneObject.ActiveSelf) return;
        Hat?.SetActive(true);
    }
}
