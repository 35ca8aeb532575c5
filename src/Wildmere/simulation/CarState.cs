namespace Wildmere.Simulation;

/// <summary>What a car is doing.</summary>
public enum CarState
{
    /// <summary>Queueing before the barrier.</summary>
    Queueing = 0,

    /// <summary>Driving to its box.</summary>
    Driving = 1,

    /// <summary>Parked, unloading or waiting for its passengers.</summary>
    Parked = 2,

    /// <summary>Driving out.</summary>
    Leaving = 3,
}
