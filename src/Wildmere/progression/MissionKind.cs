namespace Wildmere.Progression;

/// <summary>How a mission measures its progress.</summary>
public enum MissionKind
{
    /// <summary>Complete when a stored value (a level, a building) reaches the target.</summary>
    ValueAtLeast = 0,

    /// <summary>Complete when a counter has grown by the target since the mission was first shown.</summary>
    Counter = 1,
}
