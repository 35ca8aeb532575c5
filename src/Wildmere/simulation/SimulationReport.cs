/*
 * Gathers the park's run figures at the moment the report asks for them. The spawner requests this
 * state in its OnCreate; Bind keeps the world and registers Contribute, which reads the current
 * values and stores none.
 */
using System.Text.Json.Nodes;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>Adds the park's figures to the run report: balance, coins, income by source, visitors and cars.</summary>
public sealed class SimulationReport : IWorldBound
{
    private World _world = null!;

    public void Bind(World world)
    {
        _world = world;
        world.State<IncomeLedger>();
        world.Report.AddContributor(Contribute);
    }

    private void Contribute(JsonObject json)
    {
        json["money"] = PlayerStore.Balance.ToStorageText();
        json["coins"] = PlayerStore.Coins;
        json["errors"] = _world.Log.ErrorCount;
        json["checksum"] = ParkChecksum.Text(_world);
        var ledger = _world.State<IncomeLedger>();
        json["income"] = new JsonObject
        {
            ["entrance"] = ledger.Entrance.ToStorageText(),
            ["departments"] = ledger.Departments.ToStorageText(),
            ["parking"] = ledger.Parking.ToStorageText(),
        };
        // Without a spawner the report still has money, checksum and income, but no "visitors" or
        // "cars" key.
        if (_world.Single<Spawner>() is not { } worker)
            return;
        int parked = 0;
        foreach (var car in worker.Cars)
        {
            if (car.State == CarState.Parked)
                parked++;
        }
        // The list gains a visitor at creation, so in_park also counts people outside the gate: 25
        // just off a bus give created 25, entered_park 0, in_park 25.
        json["visitors"] = new JsonObject
        {
            ["created"] = worker.Counters.VisitorsCreated,
            ["entered_park"] = worker.Counters.EnteredPark,
            ["exited"] = worker.Counters.Exited,
            ["in_park"] = worker.Visitors.Count,
        };
        json["cars"] = new JsonObject
        {
            ["created"] = worker.Counters.CarsCreated,
            ["parked_now"] = parked,
        };
    }
}
