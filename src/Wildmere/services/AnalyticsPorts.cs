namespace Wildmere.Services;

/// <summary>
/// The services the analytics talk to, one set per world: the backend plugs them in before the scene starts. With
/// none plugged in nothing is recorded, and the machine counts as offline.
/// </summary>
public sealed class AnalyticsPorts
{
    public IAnalyticsService? Events;

    public IAttributionService? Attribution;

    /// <summary>Whether the machine reports any network at all.</summary>
    public Func<bool> IsOnline = static () => false;
}
