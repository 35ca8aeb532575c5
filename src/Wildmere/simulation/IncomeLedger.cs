using System.Numerics;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>
/// What the visitor flow has earned, by source, priced at the moment of each credit exactly as the park root and
/// the departments price it: entrance tickets when a visitor reaches its window, department tickets when a
/// visitor joins the queue (or, at the burger stand and the WC, when its batch ends), parking fees when a car
/// parks. The run report shows it; checks compare it with the balance.
/// </summary>
public sealed class IncomeLedger : IWorldBound
{
    public BigNumber Entrance { get; private set; } = new(0);

    public BigNumber Departments { get; private set; } = new(0);

    public BigNumber Parking { get; private set; } = new(0);

    public BigNumber Total => Entrance + Departments + Parking;

    public void Bind(World world)
    {
        // The ledger lives as long as its world, so it never unsubscribes.
        var events = world.State<ParkEvents>();
        events.Visitors.ReachedCashierWindow += OnTicket;
        events.Visitors.PaidDepartmentTicket += OnDepartmentTicket;
        events.Visitors.ServiceEnded += OnServed;
        events.Vehicles.CarParked += OnParked;
    }

    private void OnTicket(int window, Component visitor) =>
        Entrance += Economy.Entrance.TicketCost * EconomyLinks.Current.IncomeBoostFactor;

    private void OnDepartmentTicket(int d)
    {
        if (d is 0 or 4)
            return;
        AddDepartment(d);
    }

    // The burger stand and the WC are paid per visitor of the batch, when the batch ends.
    private void OnServed(Component visitor)
    {
        if (visitor is Visitor { Goal: 2 or 6 } v)
            AddDepartment(RouteNodes.DepartmentOf(v.Goal));
    }

    private void AddDepartment(int d)
    {
        if (d >= 0 && d < Spawner.DepartmentNames.Count && Department.Find(Spawner.DepartmentNames[d]) is { } department)
            Departments += department.TicketCost;
    }

    private void OnParked(Vector3 at) => Parking += ParkRoot.ParkingIncome();
}
