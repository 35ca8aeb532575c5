namespace Wildmere.Simulation;

/// <summary>What a car is doing.</summary>
public enum AllAlgaritmCar
{
    /// <summary>Queueing before the barrier.</summary>
    ochert = 0,

    /// <summary>Driving to its box.</summary>
    PathWay = 1,

    /// <summary>Parked, unloading or waiting for its passengers.</summary>
    Stop = 2,

    /// <summary>Driving out.</summary>
    DestroyWay = 3,
}
