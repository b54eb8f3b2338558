/*
 * Exercises GameBase through a minimal subclass: skull payouts, scene loading and the weapon list.
 * Each test goes through Open, which stores a record, loads a scene, adds the controller and runs
 * one frame, and then calls the controller directly. Results are read back from LocalStorage, the
 * analytics names and the active scene's index. A requested scene load shows only after a further
 * frame, while the analytics entries are there at once.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class GameBaseTests : MenuFixture
{
    protected override ISceneSource? Scenes => TestScenes.All();

    /// <summary>The smallest controller: the record on its first frame, the weapon list on demand.</summary>
    private sealed class Controller : GameBase
    {
        protected override void WhenFirstFrame() => save = LocalStorage.Get();

        public void Rebuild() => UpdateWeapons();
    }

    /// <summary>
    /// The record must be in the store before the frame runs, because the controller reads it into
    /// save on its first frame.
    /// </summary>
    private Controller Open(int scene, string record = """{"Level":7,"Skulls":3}""")
    {
        Store.SetString(LocalStorage.Key, record);
        Assert.True(Host.Load(scene));
        var controller = new SceneObject("Controller").AddComponent<Controller>();
        Host.Frame();
        return controller;
    }

    [Fact]
    public void every_fifth_editor_tap_grants_100000_skulls_and_switches_ads_off()
    {
        var controller = Open(3);
        var skulls = new List<int>();
        for (var tap = 1; tap <= 10; tap++)
        {
            controller.EditorMode();
            skulls.Add(LocalStorage.Get().Skulls);
        }

        // Taps 5 and 10 pay: 3 + 100000 = 100003, then 200003.
        Assert.Equal([3, 3, 3, 3, 100003, 100003, 100003, 100003, 100003, 200003], skulls);
        ClearLog();
        SDK.ShowInterstitial();
        Assert.Equal(["start_interstitial", "success_interstitial"], AnalyticsNames()[^2..]);
    }

    [Fact]
    public void restart_reloads_the_active_scene_whatever_the_level_and_then_asks_for_an_interstitial()
    {
        var controller = Open(3);

        // The stored level is 7 but the open scene is 3, so ending on scene 3 shows that the level
        // plays no part.
        controller.Restart();
        Assert.Equal(["level_restart level_id=7", "start_interstitial"], AnalyticsNames());
        Host.Frame();
        Assert.Equal(3, Host.Scene.Index);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(80, 80)]
    [InlineData(81, 0)]
    public void next_level_loads_the_level_mod_81_with_an_interstitial(int level, int scene)
    {
        // The doubled dollar sign leaves single braces as JSON text and makes {{level}} the
        // inserted value.
        var controller = Open(3, $$"""{"Level":{{level}}}""");

        controller.NextLevel();
        Assert.Equal(["start_interstitial"], AnalyticsNames());
        Host.Frame();
        Assert.Equal(scene, Host.Scene.Index);
    }

    [Fact]
    public void the_weapon_list_holds_grabbable_weapons_highest_first_keeping_the_scene_order_of_equal_heights()
    {
        var controller = Open(3);
        Weapon Add(string name, float y, bool fist = false)
        {
            var o = new SceneObject(name);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            o.AddComponent<RigidBody>();
            var weapon = fist ? o.AddComponent<Fist>() : o.AddComponent<Weapon>();
            weapon.Rigidbody = o.GetComponent<RigidBody>()!;
            return weapon;
        }
        var low = Add("low", -2);
        var sameA = Add("same a", 1);
        Add("fist", 5, fist: true);
        var high = Add("high", 3);
        var sameB = Add("same b", 1);

        controller.Rebuild();

        // Heights run 3, 1, 1, -2; the fist at 5 would lead if fists counted.
        Assert.Equal([high, sameA, sameB, low], controller.Weapons);
    }

    [Fact]
    public void the_100_skull_reward_pays_only_a_watched_ad_and_is_not_stored_at_once()
    {
        var ads = new LocalAdService(Runtime, AdReadiness.Never, seed: 1);
        Runtime.Services.Set<IAdService>(ads);
        var controller = Open(3);

        controller.AddSkulls_Reward();
        Assert.Equal(3, LocalStorage.Get().Skulls);
        Assert.Equal(["start_100_skulls_reward"], AnalyticsNames());

        SDK.EditorMode();
        controller.AddSkulls_Reward();
        Assert.Equal(103, LocalStorage.Get().Skulls);
        // The count in memory is 103 while the stored text still says 3.
        Assert.Equal("""{"Level":7,"Skulls":3}""", Store.GetString(LocalStorage.Key));
        Assert.Equal("get_100_skulls_reward", AnalyticsNames()[^1]);
    }
}
