using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>A segment that can be dressed in an armour picture; armour only sparks and clanks under strong hits.</summary>
public class Armorable : Component
{
    public Transform? Armor;
    public float ArmorScale;
    public float ArmorPosition;

    private bool armorEquipped;

    public void EquipArmor()
    {
        if (armorEquipped || Armor == null) return;
        armorEquipped = true;
        var copy = Templates.Instantiate(Armor, Transform);
        copy.LocalScale = new Vector3(ArmorScale, ArmorScale, 0f);
        copy.LocalPosition = copy.LocalPosition with { X = ArmorPosition };
        SceneObject.Tag = "Armor";
    }
}
