/*
 * Drives the menu scene through its Bootstrap component: the repair of the stored level, the start
 * of services and the buttons that lead into a level or an arena. OpenMenu seeds the store, loads
 * scene 0 and runs one frame, after which the tests read the storage, the runtime or the scene
 * index. Scene changes take effect on the next frame, so tests call Host.Frame between a button
 * and its result. The last two tests need no scene and use the static match data directly.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class BootstrapTests : MenuFixture
{
    /// <summary>
    /// Read through the Scenes property, so a test can swap the set of existing scenes and then
    /// restart the host.
    /// </summary>
    private TestScenes scenes = TestScenes.All();

    protected override ISceneSource? Scenes => scenes;

    /// <summary>
    /// The record must be in the store before the scene loads, because the first frame already acts
    /// on it. Without one, the menu starts from default storage.
    /// </summary>
    private Bootstrap OpenMenu(string? storedRecord = null)
    {
        if (storedRecord != null) Store.SetString(LocalStorage.Key, storedRecord);
        Assert.True(Host.Load(0));
        Host.Frame();
        return Host.Scene.Find<Bootstrap>()!;
    }

    [Theory]
    [InlineData(81)]
    [InlineData(0)]
    public void a_stored_level_that_maps_to_the_menu_is_repaired_to_1_and_stored(int level)
    {
        // Both levels give 0 modulo 81, which is the menu's own scene index.
        OpenMenu($$"""{"Level":{{level}},"Skulls":5}""");

        Assert.Equal(1, LocalStorage.Get().Level);
        // The full text shows that the repair keeps the skulls and writes out the lists the seeded
        // record lacked.
        Assert.Equal("""{"Level":1,"Skulls":5,"BoughtWepons":[],"BoughtSkins":[]}""", Store.GetString(LocalStorage.Key));
    }

    [Theory]
    [InlineData(80)]
    [InlineData(82)]
    [InlineData(-3)]
    public void any_other_stored_level_is_left_and_nothing_is_written(int level)
    {
        // The record is deliberately short: saving it again would add the missing members, so
        // equal text proves that nothing was written.
        var text = $$"""{"Level":{{level}}}""";
        OpenMenu(text);

        Assert.Equal(level, LocalStorage.Get().Level);
        Assert.Equal(text, Store.GetString(LocalStorage.Key));
    }

    [Fact]
    public void the_first_frame_starts_the_services_at_the_play_time_scale()
    {
        OpenMenu();

        Assert.True(SDK.IsInited);
        Assert.Equal(0.8f, Runtime.Time.Scale);
        Assert.Equal(60, Runtime.Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(80, 80)]
    [InlineData(82, 1)]
    [InlineData(162, 0)]
    public void single_loads_the_level_mod_81_after_logging_single_in_the_menu(int level, int scene)
    {
        var menu = OpenMenu($$"""{"Level":{{level}}}""");

        menu.Single();
        // The index is still 0 here because the load is only requested; the following frame
        // carries it out.
        Assert.Equal(0, Host.Scene.Index);
        Assert.Equal(new[] { "single" }, AnalyticsNames());
        Host.Frame();

        Assert.Equal(scene, Host.Scene.Index);
        Assert.Contains("debug: single", LogLines);
    }

    [Fact]
    public void pvp_loads_an_arena_and_logs_pvp()
    {
        var menu = OpenMenu();

        menu.PvP();
        Host.Frame();

        Assert.InRange(Host.Scene.Index, 81, 87);
        Assert.Equal(new[] { "pvp" }, AnalyticsNames());
    }

    [Fact]
    public void a_level_scene_that_does_not_exist_is_reported_and_the_menu_stays_usable()
    {
        // Leaves out scene 1, the level that default storage leads to. The field must change
        // before Restart so that the new host is given this set.
        scenes = new TestScenes(new[] { 0, 81, 82, 83, 84, 85, 86, 87 });
        Restart();
        // Lets the failed load be collected in Runtime.Errors, where the test reads it, instead of
        // being thrown out of the frame.
        Runtime.RethrowErrors = false;
        var menu = OpenMenu();

        menu.Single();
        Host.Frame();

        Assert.Equal(0, Host.Scene.Index);
        Assert.Contains("error: scene 1 does not exist", Runtime.Errors);
        Assert.False(menu.IsDestroyed);

        menu.PvP();
        Host.Frame();
        Assert.InRange(Host.Scene.Index, 81, 87);
    }

    [Fact]
    public void random_arenas_cover_81_to_87_and_never_88()
    {
        var seen = new HashSet<int>();
        // With even draws the chance of missing one of seven arenas in 2000 tries is negligible,
        // so the test is stable without a fixed seed.
        for (var i = 0; i < 2000; i++) seen.Add(Statics.RandomPvPLevel());

        Assert.Equal(Enumerable.Range(81, 7), seen.Order());
        // The upper bound is exclusive: 88 is stored, but the highest arena drawn is 87.
        Assert.Equal(new Vector2Int(81, 88), Statics.PvPLevelIndexes);
    }

    [Fact]
    public void the_match_score_is_reset_to_0_for_both_players()
    {
        Statics.ScoreP1 = 3;
        Statics.ScoreP2 = 4;

        Statics.ResetMatchData();

        Assert.Equal((0, 0), (Statics.ScoreP1, Statics.ScoreP2));
    }
}
