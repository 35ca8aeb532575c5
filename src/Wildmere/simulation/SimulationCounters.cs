namespace Wildmere.Simulation;

/// <summary>What the simulation has done in this run; read by the run report and by checks.</summary>
public sealed class SimulationCounters
{
    public int VisitorsCreated;
    public int EnteredPark;
    public int Exited;

    /// <summary>Visitors removed on reaching their car or VIP car.</summary>
    public int BackAtVehicle;

    /// <summary>Visitors removed at the end of the walk-off route.</summary>
    public int WalkedOff;

    /// <summary>Visitors removed by a new island.</summary>
    public int RemovedByReset;
    public int CarsCreated;
}
