using System.Text.Json;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class ProgressSummaryTests : MenuFixture
{
    private string Section(string key)
    {
        var summary = Runtime.Services.Require<RunSummary>();
        return JsonSerializer.Serialize(summary.Sections.Single(s => s.Key == key).Value());
    }

    [Fact]
    public void the_summary_shows_the_stored_record_the_preferences_by_key_and_the_runs_events_in_order()
    {
        Runtime.Services.Set(new RunSummary());
        GameSetup.Register(Runtime);
        Store.SetString(LocalStorage.Key, """{"Level":12,"Skulls":40,"BoughtWepons":[3,7]}""");
        Prefs.IsSoundEnabled = false;
        Prefs.BloodColor = 4;

        SDK.EnterSingleEvent();
        SDK.LevelStartEvent(12);

        Assert.Equal("""{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}""", Section("save"));
        Assert.Null(LocalStorage.Saving);
        var prefs = string.Join(",",
            "\"is_first_move\":false", "\"is_first_grab\":false", "\"is_sound_enabled\":false", "\"is_blood_enabled\":true",
            "\"is_decals_enabled\":true", "\"is_shaking_enabled\":true", "\"crosses_enabled\":true", "\"weapon_buy_tutor\":false",
            "\"blood_color\":4", "\"picked_weapon\":0", "\"picked_weapon_p1\":0", "\"picked_weapon_p2\":0", "\"picked_skin\":0");
        Assert.Equal("{" + prefs + "}", Section("prefs"));
        Assert.Equal("""[{"name":"single"},{"name":"level_start","parameter":"level_id","value":12}]""", Section("analytics"));
    }
}
