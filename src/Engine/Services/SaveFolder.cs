namespace Ragbrawl.Engine;

/// <summary>The folder the game keeps its files in (saves, logs, screenshots), as a service.</summary>
/// <param name="Path">An absolute or working-directory-relative folder path.</param>
public sealed record SaveFolder(string Path);
