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

    public void Init(Stickman bot)
    {
        this.bot = bot;
        switch (Mode)
        {
            case FightMode.None: return;
            case FightMode.Spear: EquipWeapon(Spear!); break;
            case FightMode.Kunai: EquipTwoWeapons(Kunai[0], Kunai[1]); break;
            case FightMode.Bat: EquipWeaponWithArmAlign(Bat!); break;
            case FightMode.Stuff: EquipWeapon(Stuff!); break;
            case FightMode.Machete: EquipWeaponWithArmAlign(Machete!); break;
            case FightMode.Mace: EquipWeaponWithArmAlign(Mace!); break;
            case FightMode.Nunchaku: EquipWeaponWithArmAlign(Nunchaku!); break;
        }
        RandomActivateHat();
    }

    private void EquipWeapon(SceneObject weapon)
    {
        weapon.SetActive(true);
        bot.Grabbing1.EquipWeapon(weapon);
        bot.Grabbing2.EquipWeapon(weapon);
        IgnoreHelmet(weapon);
        bot.DestroyWavingFists();
    }

    private void EquipWeaponWithArmAlign(SceneObject weapon)
    {
        weapon.SetActive(true);
        bot.Grabbing1.EquipWeapon(weapon);
        bot.AlignArms();
        bot.Grabbing2.EquipWeapon(weapon);
        IgnoreHelmet(weapon);
        bot.DestroyWavingFists();
    }

    private void EquipTwoWeapons(SceneObject first, SceneObject second)
    {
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
        var found = weapon.GetComponentInParent<Weapon>(true);
        if (found == null) return;
        foreach (var collider in found.Colliders) Helmet.IgnoreCollision(collider);
    }

    private void RandomActivateHat()
    {
        if (Mode == FightMode.None || GameRandom.Value >= HatChance) return;
        if (Helmet != null && Helmet.SceneObject.ActiveSelf) return;
        Hat?.SetActive(true);
    }
}
