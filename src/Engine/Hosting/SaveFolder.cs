namespace Ragbrawl.Engine;

/// <summary>The folder saves, logs and screenshots go to (service in <see cref="Runtime.Services"/>).</summary>
public sealed record SaveFolder(string Path);
