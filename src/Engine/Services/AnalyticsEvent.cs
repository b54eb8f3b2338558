namespace Ragbrawl.Engine;

/// <summary>One reported analytics event.</summary>
/// <param name="Time">When it was reported (UTC).</param>
/// <param name="Name">The event's name.</param>
/// <param name="Parameter">The parameter's name, or null for an event without one.</param>
/// <param name="Value">The parameter's value (0 without a parameter).</param>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, string? Parameter, int Value);
