using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The game's small settings and flags, each its own integer entry in the key-value store.
/// Every read goes to the store and every write goes to it at once; nothing is cached.
/// A flag reads true only for a stored 1.
/// </summary>
public static class Prefs
{
    public const string FirstMoveKey = "is_first_move";
    public const string FirstGrabKey = "is_first_grab";
    public const string SoundKey = "is_sound_enabled";
    public const string BloodKey = "is_blood_enabled";
    public const string DecalsKey = "is_decals_enabled";
    public const string ShakingKey = "is_shaking_enabled";
    public const string CrossesKey = "crosses_enabled";
    public const string WeaponBuyTutorKey = "weapon_buy_tutor";
    public const string BloodColorKey = "blood_color";
    public const string SelectedWeaponKey = "picked_weapon";
    public const string SelectedWeaponP1Key = "picked_weapon_p1";
    public const string SelectedWeaponP2Key = "picked_weapon_p2";
    public const string SelectedSkinKey = "picked_skin";

    /// <summary>Every stored preference in order: its key and the integer a missing entry reads as (1 or 0 for a flag).</summary>
    internal static readonly IReadOnlyList<(string Key, int Default)> Entries = new[]
    {
        (FirstMoveKey, 0), (FirstGrabKey, 0), (SoundKey, 1), (BloodKey, 1), (DecalsKey, 1), (ShakingKey, 1),
        (CrossesKey, 1), (WeaponBuyTutorKey, 0), (BloodColorKey, 2), (SelectedWeaponKey, 0),
        (SelectedWeaponP1Key, 0), (SelectedWeaponP2Key, 0), (SelectedSkinKey, 0),
    };

    public static bool IsFiredFirstMoveEvent { get => GetBool(FirstMoveKey, false); set => SetBool(FirstMoveKey, value); }
    public static bool IsFiredFirstGrabEvent { get => GetBool(FirstGrabKey, false); set => SetBool(FirstGrabKey, value); }
    public static bool IsSoundEnabled { get => GetBool(SoundKey, true); set => SetBool(SoundKey, value); }
    public static bool IsBloodEnabled { get => GetBool(BloodKey, true); set => SetBool(BloodKey, value); }
    public static bool IsDecalsEnabled { get => GetBool(DecalsKey, true); set => SetBool(DecalsKey, value); }
    public static bool IsShakingEnabled { get => GetBool(ShakingKey, true); set => SetBool(ShakingKey, value); }

    /// <summary>Hit marks on; its key has no "is_" prefix.</summary>
    public static bool IsCrossesEnabled { get => GetBool(CrossesKey, true); set => SetBool(CrossesKey, value); }

    public static bool IsWeaponBuyTutorShowed { get => GetBool(WeaponBuyTutorKey, false); set => SetBool(WeaponBuyTutorKey, value); }
    public static int BloodColor { get => GetInt(BloodColorKey, 2); set => SetInt(BloodColorKey, value); }

    /// <summary>Weapon ID remembered for single player; 0 or −1 is none.</summary>
    public static int SelectedWeapon { get => GetInt(SelectedWeaponKey, 0); set => SetInt(SelectedWeaponKey, value); }
    public static int SelectedWeaponP1 { get => GetInt(SelectedWeaponP1Key, 0); set => SetInt(SelectedWeaponP1Key, value); }
    public static int SelectedWeaponP2 { get => GetInt(SelectedWeaponP2Key, 0); set => SetInt(SelectedWeaponP2Key, value); }

    /// <summary>Index of the chosen skin; 0 is the level's own player.</summary>
    public static int SelectedSkin { get => GetInt(SelectedSkinKey, 0); set => SetInt(SelectedSkinKey, value); }

    /// <summary>The integer stored under a preference key as it is (a flag's 2 stays 2), or the default when missing.</summary>
    internal static int ReadStored(string key, int defaultValue) => GetInt(key, defaultValue);

    /// <summary>Asks the store to write its entries to disk now.</summary>
    public static void Save() => Store.Save();

    /// <summary>Deletes every entry, the save record's included; the record in memory is untouched.</summary>
    public static void Clear()
    {
        Store.DeleteAll();
        LocalStorage.OnStoreCleared();
    }

    private static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    private static void SetInt(string key, int value) => Store.SetInt(key, value);

    private static IKeyValueStore Store => Runtime.Current.Services.Require<IKeyValueStore>();
}
