namespace Ragbrawl.Engine;

/// <summary>One "option NAME WORDS…" line of a recording: a setting of the host that made it.</summary>
public sealed record RecordingOption(string Name, IReadOnlyList<string> Words, int Line);
