using System.Text.Json;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Tutor;

/// <summary>
/// Each tutorial level won from the command line by the timeline of a new player who only follows
/// the prompts (Timelines/level-N.txt), well inside two minutes.
/// </summary>
[Collection(MenuFixture.Collection)]
public sealed class TutorLevelRunTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ragbrawl-tutor-run-" + Guid.NewGuid().ToString("N"));

    public TutorLevelRunTests()
    {
        LocalStorage.Reset();
        SDK.Reset();
    }

    private static string Timeline(int level) =>
        Path.Combine(Path.GetDirectoryName(ContentRoot.Find())!, "tests", "Game.Tests", "Code", "Tutor", "Timelines", $"level-{level}.txt");

    private string[] Logged() => File.ReadAllLines(Path.Combine(root, "saves", LocalAnalyticsService.FileName))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Select(e => e.TryGetProperty("value", out var v) ? $"{e.GetProperty("name").GetString()} {v}" : e.GetProperty("name").GetString()!)
        .ToArray();

    [Theory]
    [InlineData(1, 75)]
    [InlineData(2, 65)]
    [InlineData(3, 40)]
    [InlineData(4, 35)]
    [InlineData(5, 45)]
    public void a_new_player_following_the_prompts_wins_the_tutorial_level(int level, double seconds)
    {
        // a player who has reached this level: the loop reports and advances by the stored level
        Directory.CreateDirectory(Path.Combine(root, "saves"));
        File.WriteAllText(Path.Combine(root, "saves", "store.json"),
            JsonSerializer.Serialize(new { strings = new Dictionary<string, string> { [LocalStorage.Key] = $"{{\"Level\":{level}}}" } }));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AppRunner.Run(new[] { "--headless", "--scene", $"{level}", "--seconds", $"{seconds}", "--seed", "3",
            "--input", Timeline(level), "--save-dir", Path.Combine(root, "saves") }, stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        // the level's first result is a win (the timeline may go on into the next level after it)
        var results = Logged().Where(e => e.StartsWith("level_complete") || e.StartsWith("level_lose")).ToArray();
        Assert.NotEmpty(results);
        Assert.Equal($"level_complete {level}", results[0]);
    }

    public void Dispose()
    {
        LocalStorage.Reset();
        SDK.Reset();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
