/*
 * Checks the progress record: how it is read from stored JSON, when it is written back, and how
 * its balance, levels and purchases behave. LocalStorage.Get loads the record once and then
 * returns the same object. Skull changes stay in memory, while purchases and level steps write the
 * whole record; StoreUnsavedChanges writes what is still pending. Damaged text must be reported
 * and left in the store until progress really changes. Restart stands for a new run over the same
 * store.
 */
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class SavingTests : MenuFixture
{
    /// <summary>
    /// Null means that no entry exists, which the tests keep apart from an entry with text in it.
    /// </summary>
    private string? Stored => Store.HasKey(LocalStorage.Key) ? Store.GetString(LocalStorage.Key) : null;

    [Fact]
    public void a_first_start_plays_level_1_with_no_skulls_and_writes_nothing_until_a_stored_change()
    {
        var save = LocalStorage.Get();
        save.AddSkulls(30);

        Assert.Equal((1, 30), (save.Level, save.Skulls));
        // Adding skulls alone does not write. The purchase below stores the whole record, so the
        // 30 skulls held in memory go out with it.
        Assert.Null(Stored);
        Assert.Same(save, LocalStorage.Get());

        save.OnBoughtWeapon(3);
        Assert.Equal("""{"Level":1,"Skulls":30,"BoughtWepons":[3],"BoughtSkins":[]}""", Stored);
    }

    [Fact]
    public void the_record_is_stored_as_compact_json_with_the_four_fields_in_order()
    {
        var save = LocalStorage.Get();
        save.Save();
        // These names and their order are the stored format. BoughtWepons has to keep this exact
        // spelling, since stored text is matched by member name.
        Assert.Equal("""{"Level":1,"Skulls":0,"BoughtWepons":[],"BoughtSkins":[]}""", Stored);

        save.Level = 12;
        save.AddSkulls(40);
        save.OnBoughtWeapon(3);
        save.OnBoughtWeapon(7);
        Assert.Equal("""{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}""", Stored);
    }

    /// <summary>
    /// Members absent from the text start at level 1, 0 skulls and empty lists. Repeated ids, as in
    /// [2,2], are kept.
    /// </summary>
    [Theory]
    [InlineData("""{"Level":7}""", 7, 0, "", "")]
    [InlineData("""{"Skulls":55,"BoughtSkins":[2,2]}""", 1, 55, "", "2,2")]
    [InlineData("""{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}""", 12, 40, "3,7", "")]
    public void stored_text_is_read_by_member_name_and_missing_members_keep_their_initial_values(
        string text, int level, int skulls, string weapons, string skins)
    {
        Store.SetString(LocalStorage.Key, text);

        var save = LocalStorage.Get();

        Assert.Equal((level, skulls), (save.Level, save.Skulls));
        Assert.Equal(weapons, string.Join(",", save.BoughtWepons));
        Assert.Equal(skins, string.Join(",", save.BoughtSkins));
        Assert.DoesNotContain(LogLines, l => l.StartsWith("warn"));
        Assert.Empty(Store.DamageReports);
    }

    [Fact]
    public void members_the_record_does_not_know_are_written_back_unchanged_after_the_four()
    {
        Store.SetString(LocalStorage.Key, """{"Extra":{"a":[1, 2]},"Skulls":55,"Later":"x"}""");

        LocalStorage.Get().IncreaseLevel();

        // Unknown members follow the four known ones with their raw text intact, including the
        // space in [1, 2]. Level was missing, so it starts at 1 and the step makes it 2.
        Assert.Equal("""{"Level":2,"Skulls":55,"BoughtWepons":[],"BoughtSkins":[],"Extra":{"a":[1, 2]},"Later":"x"}""", Stored);
        Assert.Empty(Store.DamageReports);
    }

    /// <summary>
    /// A bad member falls back to its initial value without affecting the others. In a list just
    /// the bad item goes, so [1,"x",2] gives 1,2. 99999999999 does not fit an int, and of a
    /// repeated Level the first value, 9, is kept.
    /// </summary>
    [Theory]
    [InlineData("""{"Level":"7","Skulls":40,"BoughtWepons":[3]}""", 1, 40, "3", "", "\"Level\" is not a whole number")]
    [InlineData("""{"Level":7.5,"Skulls":40}""", 1, 40, "", "", "\"Level\" is not a whole number")]
    [InlineData("""{"Level":null,"BoughtSkins":[4]}""", 1, 0, "", "4", "\"Level\" is not a whole number")]
    [InlineData("""{"Level":9,"BoughtWepons":null}""", 9, 0, "", "", "\"BoughtWepons\" is not a list")]
    [InlineData("""{"Level":9,"BoughtSkins":[1,"x",2]}""", 9, 0, "", "1,2", "1 item(s) of \"BoughtSkins\"")]
    [InlineData("""{"Level":9,"Skulls":99999999999}""", 9, 0, "", "", "\"Skulls\" is not a whole number")]
    [InlineData("""{"Level":9,"Level":3}""", 9, 0, "", "", "\"Level\" repeated")]
    public void a_member_of_the_wrong_type_is_left_out_with_a_warning_and_the_rest_is_read(
        string text, int level, int skulls, string weapons, string skins, string problem)
    {
        Store.SetString(LocalStorage.Key, text);

        var save = LocalStorage.Get();
        // Called so that a pending rewrite would show: reading a damaged record must not count as
        // a change, or the stored text would be replaced here.
        LocalStorage.StoreUnsavedChanges();

        Assert.Equal((level, skulls), (save.Level, save.Skulls));
        Assert.Equal((weapons, skins), (string.Join(",", save.BoughtWepons), string.Join(",", save.BoughtSkins)));
        Assert.Contains(problem, Assert.Single(LogLines, l => l.StartsWith("warn: save record \"_data\": left out")));
        Assert.Contains(problem, Assert.Single(Store.DamageReports));
        Assert.Equal(text, Stored); // kept as it was until progress changes
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON cut short, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"Level":7""")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void unreadable_text_falls_back_to_a_new_record_and_keeps_the_entry_until_progress_changes(string text)
    {
        Store.SetString(LocalStorage.Key, text);

        var save = LocalStorage.Get();
        // Adding 0 leaves the balance as it was, so it does not mark the record as changed and the
        // unreadable entry survives the call below.
        save.AddSkulls(0);
        LocalStorage.StoreUnsavedChanges();

        Assert.Equal((1, 0, 0, 0), (save.Level, save.Skulls, save.BoughtWepons.Count, save.BoughtSkins.Count));
        Assert.Equal(text, Stored);
        Assert.Single(LogLines, l => l.StartsWith("warn: save record \"_data\" is not readable"));
        Assert.Single(Store.DamageReports);

        // The first real change replaces the unreadable text with the new record.
        save.IncreaseLevel();
        Assert.Equal("""{"Level":2,"Skulls":0,"BoughtWepons":[],"BoughtSkins":[]}""", Stored);
    }

    [Fact]
    public void a_debit_of_the_whole_balance_succeeds_and_one_more_is_refused_silently()
    {
        var save = LocalStorage.Get();
        save.AddSkulls(40);
        var changes = new List<int>();
        var refusals = 0;
        using var a = save.SkullsChanged.Subscribe(changes.Add);
        using var b = save.NotEnoughSkullsSubject.Subscribe(_ => refusals++);

        // 41 from a balance of 40 returns false and signals a refusal once; the balance stays put
        // and no change is published.
        Assert.False(save.TryDebitSkulls(41));
        Assert.Equal((40, 1), (save.Skulls, refusals));
        Assert.Empty(changes);

        Assert.True(save.TryDebitSkulls(40));
        Assert.Equal(0, save.Skulls);
        // Just the 0 left after the debit: subscribing does not replay the current balance of 40.
        Assert.Equal(new[] { 0 }, changes);
        Assert.Equal(1, refusals);
        // Debits, like additions, stay in memory until something stores the record.
        Assert.Null(Stored);
    }

    /// <summary>
    /// 20 - 50 would be -30 and is held at 0; int.MaxValue - 5 + 100000 stops at int.MaxValue and
    /// does not wrap to a negative number. Adding 0 still publishes the balance.
    /// </summary>
    [Theory]
    [InlineData(20, -50, 0)]
    [InlineData(20, -20, 0)]
    [InlineData(20, 0, 20)]
    [InlineData(20, 100, 120)]
    [InlineData(int.MaxValue - 5, 100000, int.MaxValue)]
    public void adding_skulls_never_leaves_the_balance_below_0_and_always_publishes_it(int start, int add, int expected)
    {
        var save = LocalStorage.Get();
        save.Skulls = start;
        var changes = new List<int>();
        using var _ = save.SkullsChanged.Subscribe(changes.Add);

        save.AddSkulls(add);

        Assert.Equal(expected, save.Skulls);
        Assert.Equal(new[] { expected }, changes);
    }

    /// <summary>
    /// Levels run from 1 to 80: one up from 80 gives 1, and one down from 1 gives 80.
    /// </summary>
    [Theory]
    [InlineData(80, true, 1)]
    [InlineData(79, true, 80)]
    [InlineData(1, false, 80)]
    [InlineData(5, false, 4)]
    public void level_steps_wrap_around_the_80_levels_and_are_stored(int level, bool up, int expected)
    {
        var save = LocalStorage.Get();
        save.Level = level;

        if (up) save.IncreaseLevel(); else save.DecreaseLevel();

        Assert.Equal(expected, save.Level);
        // The doubled brace is an escaped one. The comma ends the number, so an expected 8 could
        // not match a stored 80.
        Assert.StartsWith($"{{\"Level\":{expected},", Stored);
    }

    [Fact]
    public void buying_the_same_id_twice_keeps_it_twice()
    {
        var save = LocalStorage.Get();
        save.OnBoughtWeapon(4);
        save.OnBoughtWeapon(4);
        save.OnBoughtSkin(2);

        // Purchases are a plain list with no check for duplicates; the lookups below ask only
        // whether the id occurs.
        Assert.Equal(new[] { 4, 4 }, save.BoughtWepons);
        Assert.True(save.IsWeaponBought(4));
        Assert.False(save.IsWeaponBought(5));
        Assert.True(save.IsSkinBought(2));
        Assert.True(save.HasBoughtWeapon);
    }

    [Fact]
    public void skulls_held_in_memory_are_stored_when_the_app_quits()
    {
        var save = LocalStorage.Get();
        save.UpdateLevel(9);
        save.AddSkulls(10);
        save.AddSkulls(100);
        // Counted after the changes, so the later comparison covers the flush made by
        // StoreUnsavedChanges alone.
        var flushes = Store.SaveCount;

        LocalStorage.StoreUnsavedChanges();
        Restart();

        Assert.Equal(flushes + 1, Store.SaveCount);
        // Both additions reach the store in that one flush: 10 + 100 = 110.
        Assert.Equal((9, 110), (LocalStorage.Get().Level, LocalStorage.Get().Skulls));
    }

    [Fact]
    public void quitting_without_a_change_writes_nothing()
    {
        Store.SetString(LocalStorage.Key, """{"Level":7}""");
        // Loads the record without changing it, so the call below has nothing to store: the text
        // is not filled out with the missing members, and no flush happens.
        LocalStorage.Get().AddSkulls(0);

        LocalStorage.StoreUnsavedChanges();

        Assert.Equal("""{"Level":7}""", Stored);
        Assert.Equal(0, Store.SaveCount);
    }

    [Fact]
    public void clearing_the_store_starts_the_next_run_fresh_and_leaves_the_record_in_memory()
    {
        Prefs.IsSoundEnabled = false;
        var save = LocalStorage.Get();
        save.AddSkulls(50);
        save.UpdateLevel(6);

        Prefs.Clear();
        // Clearing must also drop the pending 50 skulls as something to store; otherwise this call
        // would write the old record back into the emptied store.
        LocalStorage.StoreUnsavedChanges();

        Assert.Equal((6, 50), (save.Level, save.Skulls));
        Restart();
        // Checked before LocalStorage.Get runs again, so it shows what the previous run left
        // behind.
        Assert.Null(Stored);
        Assert.True(Prefs.IsSoundEnabled);
        Assert.Equal((1, 0), (LocalStorage.Get().Level, LocalStorage.Get().Skulls));
    }
}
