/*
 * Runs the application through its command-line entry with a scripted input timeline and several
 * seeds, then judges the duel by the exit code and the JSON summary printed to standard output.
 */
using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>The whole game from the command line: a scripted player takes the sandbox's sword and kills the spear bot.</summary>
public sealed class SandboxDuelTests : IDisposable
{
    /// <summary>
    /// A random name per test instance keeps one run's saves from reaching another.
    /// </summary>
    private readonly string saves = Path.Combine(Path.GetTempPath(), "ragbrawl-duel-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void the_player_takes_the_sword_and_kills_the_spear_bot_and_lives(int seed)
    {
        var content = ContentRoot.Find()!;
        // The timeline is looked up beside the content directory, so both must sit under the same
        // parent.
        var timeline = Path.Combine(Path.GetDirectoryName(content)!, "bench", "Ragbrawl.Bench", "Combat", "sword-duel.txt");
        var stdout = new StringWriter();
        var code = AppRunner.Run(
            ["--headless", "--scene", "sandbox", "--seconds", "10", "--seed", seed.ToString(), "--input", timeline,
             "--content", content, "--save-dir", saves], stdout, new StringWriter());

        Assert.Equal(0, code);
        using var summary = JsonDocument.Parse(stdout.ToString());
        // Keyed by name; two stickmen with the same name would make ToDictionary throw.
        var fighters = summary.RootElement.GetProperty("stickmen").EnumerateArray()
            .ToDictionary(s => s.GetProperty("name").GetString()!, s => s);
        Assert.True(fighters["SpearBot"].GetProperty("dead").GetBoolean());
        Assert.False(fighters["Player"].GetProperty("dead").GetBoolean());
        Assert.Contains("Sword", fighters["Player"].GetProperty("hands").EnumerateArray().Select(h => h.GetString()));
    }

    public void Dispose()
    {
        // A missing directory raises a kind of IOException, so a run that saved nothing still ends
        // quietly.
        try { Directory.Delete(saves, recursive: true); } catch (IOException) { }
    }
}
