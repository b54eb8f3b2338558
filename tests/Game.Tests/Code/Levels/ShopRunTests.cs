/*
 * Runs the whole app in this process through AppRunner, with a scripted input file and a temporary
 * save folder, and reads the JSON summary it prints. The test seeds store.json, buys the bat in
 * one run, then starts a second run on the same folder to see that the purchase was saved.
 * LocalStorage and SDK are static, so they are reset around each run.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Levels;

/// <summary>The weapon shop from the command line: a timeline presses a shop button, the summary shows the purchase.</summary>
[Collection(MenuFixture.Collection)]
public sealed class ShopRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ragbrawl-shop-run-" + Guid.NewGuid().ToString("N"));

    public ShopRunTests()
    {
        LocalStorage.Reset();
        SDK.Reset();
        Directory.CreateDirectory(root);
    }

    private JsonElement Run(int scene, string timeline)
    {
        var input = Path.Combine(root, "input.txt");
        File.WriteAllText(input, timeline);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AppRunner.Run(["--headless", "--scene", $"{scene}", "--seconds", "2", "--seed", "3", "--input", input, "--save-dir", root], stdout, stderr);
        // The app ran in this process and left its static state behind. The reset comes before the
        // assertion, so a failed run cannot pass that state on.
        LocalStorage.Reset();
        SDK.Reset();
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    [Fact]
    public void pressing_weapon_button_3_buys_the_bat_and_the_next_level_starts_with_it()
    {
        // The save record is itself a JSON text stored as a string inside the store's JSON, hence
        // the escaped quotes.
        File.WriteAllText(Path.Combine(root, "store.json"),
            """{ "ints": {}, "strings": { "_data": "{\"Level\":3,\"Skulls\":400,\"BoughtWepons\":[],\"BoughtSkins\":[]}" } }""");

        // The press comes 1 s into a 2 s run. The bat's price of 150 takes 400 skulls down to 250.
        var first = Run(3, "1 press WeaponButton3\n");
        Assert.Equal("""{"Level":3,"Skulls":250,"BoughtWepons":[3],"BoughtSkins":[]}""", first.GetProperty("save").GetRawText());
        Assert.Equal(3, first.GetProperty("prefs").GetProperty("picked_weapon").GetInt32());
        Assert.Contains(first.GetProperty("analytics").EnumerateArray(),
            e => e.GetProperty("name").GetString() == "get_weapon" && e.GetProperty("value").GetInt32() == 3);
        Assert.Equal(3, first.GetProperty("game").GetProperty("shop").GetProperty("equipped").GetInt32());

        // An empty timeline presses nothing, so the bat in the player's hands can only come from
        // what the first run saved.
        var next = Run(4, "");
        var shop = next.GetProperty("game").GetProperty("shop");
        Assert.Equal((3, 0), (shop.GetProperty("equipped").GetInt32(), shop.GetProperty("skin").GetInt32()));
        Assert.Contains("Bat", next.GetProperty("stickmen")[0].GetProperty("hands").GetRawText());
    }

    public void Dispose()
    {
        LocalStorage.Reset();
        SDK.Reset();
        // A file that is still held open must not fail a test that has passed, so an IOException
        // during clean-up is ignored.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
