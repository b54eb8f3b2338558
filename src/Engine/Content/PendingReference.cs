namespace Ragbrawl.Engine;

/// <summary>A "#Path" reference waiting for the rest of its file to be built.</summary>
internal sealed record PendingReference(string[] Path, string Text, Type Target, Action<object?> Assign, ValueSite Site);
