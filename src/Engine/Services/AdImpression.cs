namespace Ragbrawl.Engine;

/// <summary>What the ad service reports about an ad that has been seen.</summary>
/// <param name="Kind">The kind of ad.</param>
/// <param name="Number">How many ads the service has shown this run, this one included.</param>
public sealed record AdImpression(AdKind Kind, int Number);
