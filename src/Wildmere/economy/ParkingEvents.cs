namespace Wildmere.Economy;

/// <summary>The parking's level.</summary>
public sealed class ParkingEvents
{
    /// <summary>The parking's model for a level was shown (the level index: stored level − 1); the simulation's parking follows it.</summary>
    public event Action<int>? LevelShown;

    public void RaiseLevelShown(int levelIndex) => LevelShown?.Invoke(levelIndex);
}
