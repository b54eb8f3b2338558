using System.Buffers;
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>
/// An analytics sink on this machine: each event is appended as one JSON line
/// (time, name, parameter name and value) to <see cref="FileName"/> in the save folder, and kept
/// in memory for the run's summary. Without a folder the events are kept in memory only.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>A log that has grown past this many bytes is moved aside when the service starts writing.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const string OldFileName = "analytics.old.jsonl";

    private readonly List<AnalyticsEvent> events = new();
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private bool isFileChecked;
    private bool hasWarned;

    /// <param name="folder">The save folder; null keeps events in memory only.</param>
    /// <param name="clock">The wall clock for the events' times (the system clock by default).</param>
    public LocalAnalyticsService(string? folder, TimeProvider? clock = null)
    {
        Folder = folder;
        this.clock = clock ?? TimeProvider.System;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>
    /// The runtime's analytics service: the registered one, or a local one (registered from then
    /// on) writing into the registered <see cref="SaveFolder"/> (else the file store's folder), or in
    /// memory without either.
    /// </summary>
    public static IAnalyticsService ForRuntime(Runtime runtime)
    {
        if (runtime.Services.Get<IAnalyticsService>() is { } registered) return registered;
        var folder = runtime.Services.Get<SaveFolder>()?.Path ?? (runtime.Services.Get<IKeyValueStore>() as FileKeyValueStore)?.Folder;
        var local = new LocalAnalyticsService(folder);
        runtime.Services.Set<IAnalyticsService>(local);
        return local;
    }

    public string? Folder { get; }

    /// <summary>The log file, or null when events are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The events reported during this run, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name) => Record(new AnalyticsEvent(clock.GetUtcNow(), name, null, 0));

    public void LogEvent(string name, string parameter, int value) =>
        Record(new AnalyticsEvent(clock.GetUtcNow(), name, parameter, value));

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(CheckDependencies);

    private DependencyStatus CheckDependencies()
    {
        if (FilePath == null) return new DependencyStatus(true, "no save folder: events are kept in memory");
        try
        {
            Directory.CreateDirectory(Folder!);
            using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return new DependencyStatus(true, $"events are written to {FilePath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DependencyStatus(false, $"cannot write {FilePath}: {e.Message}");
        }
    }

    private void Record(AnalyticsEvent e)
    {
        events.Add(e);
        if (FilePath == null) return;
        try
        {
            if (!isFileChecked) PrepareFile();
            buffer.ResetWrittenCount();
            WriteLine(e, buffer);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once and keep the events in memory.
            if (!hasWarned) Log.Warn($"analytics: cannot write {FilePath}: {ex.Message}; events are kept in memory");
            hasWarned = true;
        }
    }

    private void PrepareFile()
    {
        isFileChecked = true;
        Directory.CreateDirectory(Folder!);
        var info = new FileInfo(FilePath!);
        if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath!, Path.Combine(Folder!, OldFileName), overwrite: true);
    }

    /// <summary>The event as one line: {"time":…,"name":…[,"parameter":…,"value":…]} and a newline.</summary>
    public static void WriteLine(AnalyticsEvent e, IBufferWriter<byte> into)
    {
        using (var json = new Utf8JsonWriter(into))
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            json.WriteString("name", e.Name);
            if (e.Parameter != null)
            {
                json.WriteString("parameter", e.Parameter);
                json.WriteNumber("value", e.Value);
            }
            json.WriteEndObject();
        }
        into.Write("\n"u8);
    }
}
