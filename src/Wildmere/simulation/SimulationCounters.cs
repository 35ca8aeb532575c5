namespace Wildmere.Simulation;

/// <summary>What the simulation has done in this run; read by the run report and by checks.</summary>
public sealed class SimulationCounters
{
    public int VisitorsCreated;
    public int EnteredPark;
    public int Exited;
    public int CarsCreated;
}
