namespace Wildmere.Services;

/// <summary>Where the park's product events go: an event name and its parameters (texts and flags).</summary>
public interface IAnalyticsService
{
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
