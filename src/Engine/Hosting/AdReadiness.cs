namespace Ragbrawl.Engine;

/// <summary>The ad readiness chosen on the command line (service in <see cref="Runtime.Services"/>).</summary>
public sealed record AdReadiness(AdReadinessMode Mode);
