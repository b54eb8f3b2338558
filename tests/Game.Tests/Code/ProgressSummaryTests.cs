/*
 * Checks the JSON that the run summary gives for the save record, the preferences and the
 * analytics events. The test puts a RunSummary in the services, lets GameSetup.Register add the
 * sections, then changes the store and reports events. Section evaluates a section only when
 * asked, so it shows the state at that moment.
 */
using System.Text.Json;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

public sealed class ProgressSummaryTests : MenuFixture
{
    private string Section(string key)
    {
        // Single throws if the key is missing or registered twice. Comparing serialized text
        // checks member names and their order as well as values.
        var summary = Runtime.Services.Require<RunSummary>();
        return JsonSerializer.Serialize(summary.Sections.Single(s => s.Key == key).Value());
    }

    [Fact]
    public void the_summary_shows_the_stored_record_the_preferences_by_key_and_the_runs_events_in_order()
    {
        Runtime.Services.Set(new RunSummary());
        GameSetup.Register(Runtime);
        Store.SetString(LocalStorage.Key, """{"Level":12,"Skulls":40,"BoughtWepons":[3,7]}""");
        Store.SetInt(Prefs.SoundKey, 2); // reads as false, shown as stored
        Prefs.IsCrossesEnabled = false;
        Prefs.BloodColor = 4;

        SDK.EnterSingleEvent();
        SDK.LevelStartEvent(12);

        // The stored text has no BoughtSkins, yet the section shows it as an empty list.
        Assert.Equal("""{"Level":12,"Skulls":40,"BoughtWepons":[3,7],"BoughtSkins":[]}""", Section("save"));
        // Showing the save section leaves LocalStorage.Saving null even though a record is stored.
        Assert.Null(LocalStorage.Saving);
        // Every key, as the integer stored; entries never written show the default they read as.
        var prefs = string.Join(",",
            "\"is_first_move\":0", "\"is_first_grab\":0", "\"is_sound_enabled\":2", "\"is_blood_enabled\":1",
            "\"is_decals_enabled\":1", "\"is_shaking_enabled\":1", "\"crosses_enabled\":0", "\"weapon_buy_tutor\":0",
            "\"blood_color\":4", "\"picked_weapon\":0", "\"picked_weapon_p1\":0", "\"picked_weapon_p2\":0", "\"picked_skin\":0");
        Assert.Equal("{" + prefs + "}", Section("prefs"));
        Assert.Equal("""[{"name":"single"},{"name":"level_start","parameter":"level_id","value":12}]""", Section("analytics"));
    }
}
