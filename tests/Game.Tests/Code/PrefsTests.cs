/*
 * Checks how the preferences map to integers in the key-value store. Two tables, Flags and
 * Numbers, pair a storage key with the getter and setter of one Prefs property, so a theory can
 * take the key alone and look up both. The tests write through the property and read the raw
 * integer from the inherited Store, or plant a raw integer and read the property. The order of the
 * two tables also counts, because it is compared with Prefs.Entries.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class PrefsTests : MenuFixture
{
    [Fact]
    public void a_fresh_install_reads_the_defaults_and_writes_nothing()
    {
        Assert.True(Prefs.IsSoundEnabled && Prefs.IsBloodEnabled && Prefs.IsDecalsEnabled && Prefs.IsShakingEnabled && Prefs.IsCrossesEnabled);
        Assert.False(Prefs.IsFiredFirstMoveEvent || Prefs.IsFiredFirstGrabEvent || Prefs.IsWeaponBuyTutorShowed);
        Assert.Equal(2, Prefs.BloodColor);
        Assert.Equal((0, 0, 0, 0), (Prefs.SelectedWeapon, Prefs.SelectedWeaponP1, Prefs.SelectedWeaponP2, Prefs.SelectedSkin));
        // Reading a default must not create the entry; the sound getter has already run above, and
        // its key is still absent.
        Assert.False(Store.HasKey(Prefs.SoundKey));
    }

    [Theory]
    [InlineData("is_first_move")]
    [InlineData("is_first_grab")]
    [InlineData("is_sound_enabled")]
    [InlineData("is_blood_enabled")]
    [InlineData("is_decals_enabled")]
    [InlineData("is_shaking_enabled")]
    [InlineData("crosses_enabled")]
    [InlineData("weapon_buy_tutor")]
    public void a_flag_is_stored_as_1_or_0_and_only_a_stored_1_reads_true(string key)
    {
        var flag = Flags[key];

        flag.Set(false);
        // The fallback -9 differs from 0 and 1, so an entry that was never written fails here and
        // can't pass as false.
        Assert.Equal(0, Store.GetInt(key, -9));
        Assert.False(flag.Get());

        flag.Set(true);
        Assert.Equal(1, Store.GetInt(key, -9));
        Assert.True(flag.Get());

        // These go straight into the store, past the setter. The entry exists, so the default does
        // not apply, and 2 reads as false even for a flag that defaults to true.
        foreach (var other in new[] { 2, -1, 100 })
        {
            Store.SetInt(key, other);
            Assert.False(flag.Get());
        }
    }

    [Theory]
    [InlineData("blood_color")]
    [InlineData("picked_weapon")]
    [InlineData("picked_weapon_p1")]
    [InlineData("picked_weapon_p2")]
    [InlineData("picked_skin")]
    public void a_number_is_stored_and_read_as_it_is(string key)
    {
        var number = Numbers[key];
        // No clamping or validation happens on the way in or out: -1 and 123456 come back
        // unchanged.
        foreach (var value in new[] { -1, 0, 7, 123456 })
        {
            number.Set(value);
            Assert.Equal(value, Store.GetInt(key, -9));
            Assert.Equal(value, number.Get());
        }
    }

    [Fact]
    public void the_table_of_entries_lists_all_thirteen_keys_in_order_with_the_defaults_they_read_as()
    {
        // The comparison is ordered: eight flags, then five numbers. It relies on the dictionaries
        // enumerating in the order of their initialisers, so moving a line there breaks this test.
        Assert.Equal(Flags.Keys.Take(8).Concat(Numbers.Keys), Prefs.Entries.Select(e => e.Key));
        // Nothing has been written in this test, so the getters return their defaults; a flag is
        // turned into 1 or 0 to compare with the integer in the entry.
        foreach (var (key, defaultValue) in Prefs.Entries)
            Assert.Equal(defaultValue, Flags.TryGetValue(key, out var flag) ? (flag.Get() ? 1 : 0) : Numbers[key].Get());
    }

    [Fact]
    public void save_asks_the_store_to_write_now()
    {
        Prefs.Save();
        Assert.Equal(1, Store.SaveCount);
    }

    /// <summary>
    /// The keys are spelled out here and not taken from Prefs, so renaming a key there fails the
    /// tests. A renamed key would no longer find values already stored under the old one.
    /// </summary>
    private static readonly Dictionary<string, (Func<bool> Get, Action<bool> Set)> Flags = new()
    {
        ["is_first_move"] = (() => Prefs.IsFiredFirstMoveEvent, v => Prefs.IsFiredFirstMoveEvent = v),
        ["is_first_grab"] = (() => Prefs.IsFiredFirstGrabEvent, v => Prefs.IsFiredFirstGrabEvent = v),
        ["is_sound_enabled"] = (() => Prefs.IsSoundEnabled, v => Prefs.IsSoundEnabled = v),
        ["is_blood_enabled"] = (() => Prefs.IsBloodEnabled, v => Prefs.IsBloodEnabled = v),
        ["is_decals_enabled"] = (() => Prefs.IsDecalsEnabled, v => Prefs.IsDecalsEnabled = v),
        ["is_shaking_enabled"] = (() => Prefs.IsShakingEnabled, v => Prefs.IsShakingEnabled = v),
        ["crosses_enabled"] = (() => Prefs.IsCrossesEnabled, v => Prefs.IsCrossesEnabled = v),
        ["weapon_buy_tutor"] = (() => Prefs.IsWeaponBuyTutorShowed, v => Prefs.IsWeaponBuyTutorShowed = v),
    };

    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> Numbers = new()
    {
        ["blood_color"] = (() => Prefs.BloodColor, v => Prefs.BloodColor = v),
        ["picked_weapon"] = (() => Prefs.SelectedWeapon, v => Prefs.SelectedWeapon = v),
        ["picked_weapon_p1"] = (() => Prefs.SelectedWeaponP1, v => Prefs.SelectedWeaponP1 = v),
        ["picked_weapon_p2"] = (() => Prefs.SelectedWeaponP2, v => Prefs.SelectedWeaponP2 = v),
        ["picked_skin"] = (() => Prefs.SelectedSkin, v => Prefs.SelectedSkin = v),
    };
}
