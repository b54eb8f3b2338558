/*
 * Checks how the settings component turns stored integers into on and off flags. Stored values are
 * read at Init, so a test writes to the store first and starts the settings afterwards. Flags
 * joins the five switches into one string, so that one comparison also shows that the other
 * switches did not move.
 */
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.UI;

public sealed class SettingsTests : ContentSceneTest
{
    private static string Flags(Settings s) =>
        $"sound={s.IsSoundEnabled} shaking={s.IsShakingEnabled} crosses={s.IsCrossesEnabled} blood={s.IsBloodEnabled} decals={s.IsDecalsEnabled}";

    [Fact]
    public void flags_read_off_until_init_and_all_on_at_a_first_start()
    {
        // Added directly and not through StartSettings, so the state before Init can be seen.
        // Nothing is stored yet, and a missing key reads as on.
        var settings = new SceneObject("Settings").AddComponent<Settings>();
        Assert.Equal("sound=False shaking=False crosses=False blood=False decals=False", Flags(settings));
        settings.Init();
        Assert.Equal("sound=True shaking=True crosses=True blood=True decals=True", Flags(settings));
    }

    [Theory]
    [InlineData("is_sound_enabled", "sound=False shaking=True crosses=True blood=True decals=True")]
    [InlineData("is_shaking_enabled", "sound=True shaking=False crosses=True blood=True decals=True")]
    [InlineData("crosses_enabled", "sound=True shaking=True crosses=False blood=True decals=True")]
    [InlineData("is_blood_enabled", "sound=True shaking=True crosses=True blood=False decals=True")]
    [InlineData("is_decals_enabled", "sound=True shaking=True crosses=True blood=True decals=False")]
    public void each_flag_follows_its_own_stored_key(string key, string expected)
    {
        Store.SetInt(key, 0);
        Assert.Equal(expected, Flags(StartSettings()));
    }

    [Fact]
    public void decals_show_only_with_blood_on_too()
    {
        // Decals are stored as on and only blood is off, so the false result can come only from
        // the blood switch.
        Store.SetInt(Prefs.DecalsKey, 1);
        Store.SetInt(Prefs.BloodKey, 0);
        Assert.False(StartSettings().IsDecalsShown);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void the_stored_sound_switch_reaches_the_sound_player_at_init(int stored, int plays)
    {
        // The rig is built first because the sound player must exist when the settings start and
        // pass the switch on. One click then records 0 or 1 plays.
        Build("level-rig");
        Store.SetInt(Prefs.SoundKey, stored);
        StartSettings();
        SoundManager.Instance!.PlayClick();
        Assert.Equal(plays, AudioSource.RecorderFor(Host.Runtime).TotalPlays);
    }

    [Fact]
    public void a_second_settings_in_a_scene_removes_itself()
    {
        var first = StartSettings();
        var second = new SceneObject("Other").AddComponent<Settings>();
        Assert.Same(first, Settings.Instance);
        // The whole object goes, not just the component, and without a frame in between, while the
        // first one stays the shared instance.
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
