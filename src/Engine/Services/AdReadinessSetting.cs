namespace Ragbrawl.Engine;

/// <summary>The ad readiness chosen on the command line, as a service.</summary>
public sealed record AdReadinessSetting(AdReadiness Readiness);
