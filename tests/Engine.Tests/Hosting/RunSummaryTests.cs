/*
 * Checks that a run summary keeps readable text in its JSON and still parses back to the same
 * strings.
 */
using System.Text.Json;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Hosting;

[RunsInParallel]
public sealed class RunSummaryTests
{
    [Fact]
    public void the_summary_reads_as_written_apostrophes_and_accents_unescaped_and_stays_valid_json()
    {
        var summary = new RunSummary();
        summary.Add("save", () => new { Name = "Zoë's <best> run" });

        var json = summary.ToJson([new("error", "a circle's radius must be positive")]);

        Assert.Contains("a circle's radius", json);
        Assert.Contains("Zoë's <best> run", json);
        var root = JsonDocument.Parse(json).RootElement;
        Assert.Equal("a circle's radius must be positive", root.GetProperty("error").GetString());
        Assert.Equal("Zoë's <best> run", root.GetProperty("save").GetProperty("Name").GetString());
    }
}
