/*
 * Checks an event log that appends JSON lines to a file and also keeps the events in memory. Each
 * test has a folder name of its own under the temporary path; it is not created up front, so a
 * test that needs it to exist makes it, and Dispose removes it. A fixed clock lets whole lines be
 * compared, time included.
 */
using System.Text.Json;

namespace Ragbrawl.Engine.Tests.Services;

public sealed class LocalAnalyticsServiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-analytics-" + Guid.NewGuid().ToString("N"));

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void each_event_is_appended_as_one_json_line_to_the_log_in_the_save_folder()
    {
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));
        // Neither the folder nor its parent exists yet, so the first event has to create both.
        var analytics = new LocalAnalyticsService(Path.Combine(folder, "nested"), clock);

        analytics.LogEvent("single");
        analytics.LogEvent("level_start", "level_id", 12);
        // A second log on the same folder adds to the file and does not overwrite it. Its event is
        // not in the first one's memory, so the file has three lines while the first log lists two
        // events.
        new LocalAnalyticsService(Path.Combine(folder, "nested"), clock).LogEvent("na\"me");

        var lines = File.ReadAllLines(Path.Combine(folder, "nested", "analytics.jsonl"));
        Assert.Equal(new[]
        {
            """{"time":"2025-03-04T05:06:07.890Z","name":"single"}""",
            """{"time":"2025-03-04T05:06:07.890Z","name":"level_start","parameter":"level_id","value":12}""",
            """{"time":"2025-03-04T05:06:07.890Z","name":"na\u0022me"}""",
        }, lines);
        // The escaped quote in the file must read back as the name that was logged.
        Assert.Equal("na\"me", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "single", "level_start" }, analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void without_a_folder_events_are_kept_in_memory_only()
    {
        var analytics = new LocalAnalyticsService(null);
        analytics.LogEvent("pvp");

        Assert.Null(analytics.FilePath);
        Assert.Equal("pvp", Assert.Single(analytics.Events).Name);
    }

    [Fact]
    public async Task the_dependency_check_reports_an_unwritable_folder_and_events_still_go_to_memory()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        // A file stands where the folder should be, so nothing can be written below it. The check
        // reports that in its status, and logging an event must not throw.
        var analytics = new LocalAnalyticsService(blocker);

        var status = await analytics.CheckDependenciesAsync();
        var ok = await new LocalAnalyticsService(folder).CheckDependenciesAsync();
        analytics.LogEvent("single");

        Assert.False(status.IsAvailable);
        Assert.Contains("cannot write", status.Details);
        Assert.True(ok.IsAvailable);
        Assert.Single(analytics.Events);
    }

    [Fact]
    public void an_oversized_log_is_moved_aside_before_the_first_event()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, LocalAnalyticsService.FileName);
        // One byte over the limit, since each x takes one byte.
        File.WriteAllText(path, new string('x', (int)LocalAnalyticsService.MaxFileBytes + 1));

        new LocalAnalyticsService(folder).LogEvent("single");

        // The event is alone in a fresh file; the old content is under the other name.
        Assert.Single(File.ReadAllLines(path));
        Assert.True(File.Exists(Path.Combine(folder, LocalAnalyticsService.OldFileName)));
    }

    public void Dispose()
    {
        // The test without a folder never creates one, and deleting a missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
