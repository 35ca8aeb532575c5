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
        json["money"] = p.coin.stringedFull();
        json["coins"] = p.coin2;
        json["errors"] = _world.Log.ErrorCount;
        json["checksum"] = ParkChecksum.Text(_world);
        var ledger = _world.State<IncomeLedger>();
        json["income"] = new JsonObject
        {
            ["entrance"] = ledger.Entrance.stringedFull(),
            ["departments"] = ledger.Departments.stringedFull(),
            ["parking"] = ledger.Parking.stringedFull(),
        };
        if (_world.Single<WorkerSystem>() is not { } worker)
            return;
        int parked = 0;
        foreach (var car in worker.Cars)
        {
            if (car.Algaritm == AllAlgaritmCar.Stop)
                parked++;
        }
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
