using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class SimulationParkTests
{
    private static World BuildPark(ulong seed)
    {
        var world = World.Create(new WorldOptions { Seed = seed });
        var root = world.Scene.Create("main");
        var build = SimulationPark.Build(root);
        while (build.MoveNext())
        {
        }
        return world;
    }

    [Fact]
    public void The_authored_park_runs_visitors_from_their_cars_through_the_gate_and_back()
    {
        using var world = BuildPark(seed: 3);
        var worker = world.Single<WorkerSystem>()!;
        var entered = new List<int>();
        PManager.OnFinshAdress += (_, d) => entered.Add(d);

        world.RunSeconds(15 * 60);

        var counters = worker.Counters;
        Assert.True(counters.CarsCreated >= 9, $"{counters.CarsCreated} cars");
        Assert.True(counters.EnteredPark >= 10, $"{counters.EnteredPark} let in");
        Assert.True(counters.Exited >= 5, $"{counters.Exited} left");
        Assert.True(counters.BackAtVehicle >= 2, $"{counters.BackAtVehicle} drove home");
        Assert.Contains(1, entered);
        var ledger = world.State<IncomeLedger>();
        Assert.Equal(ledger.Total.stringedFull(), p.coin.stringedFull());
        Assert.True(ledger.Entrance.imbiggerthen(new superint(0)) && ledger.Departments.imbiggerthen(new superint(0)) && ledger.Parking.imbiggerthen(new superint(0)));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report()
    {
        static string Run()
        {
            using var world = BuildPark(seed: 99);
            world.RunSeconds(6 * 60);
            var json = world.Report.Build();
            return json.ToJsonString();
        }

        string first = Run();
        Assert.Contains("\"visitors\"", first);
        Assert.Equal(first, Run());
    }
}
