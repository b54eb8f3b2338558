namespace Ragbrawl.Engine;

/// <summary>An analytics service: named events, with at most one named integer parameter.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    void LogEvent(string name, string parameter, int value);

    /// <summary>Checks in the background what the service needs to deliver events.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();
}
