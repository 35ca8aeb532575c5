namespace Wildmere.Economy;

/// <summary>The islands.</summary>
public sealed class IslandEvents
{
    /// <summary>A new island was bought: every simulation object resets. Road vehicles add a handler while they exist and remove it when destroyed; the spawner resets its visitors and cars itself.</summary>
    public event Action? NewIslandStarted;

    public void RaiseNewIslandStarted() => NewIslandStarted?.Invoke();
}
