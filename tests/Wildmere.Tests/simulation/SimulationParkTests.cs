/*
 * Builds the authored park through SimulationPark.Build and checks both outcomes: a refusal when
 * its data is unusable, and a running park otherwise. Build hands back an enumerator, so each test
 * steps it to the end before looking at the world. Refusal tests swap a resource before the build,
 * then expect a reason, one logged error and no spawner. The other tests run simulated time and
 * follow visitors, the VIP, the building effect and the report through events, counters and scene
 * objects.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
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

    [Theory]
    [InlineData("costs", "5\n1K\nlots\n", "Cost table line 3")]
    [InlineData("costs", "", "'costs' is missing or empty")]
    [InlineData("maindata", "no sections here", "maindata")]
    public void A_park_with_unusable_data_is_not_built_and_one_line_says_why(string resource, string text, string named)
    {
        using var world = World.Create();
        // The text has to be replaced before Build is stepped, or the build would read the good
        // data.
        world.Resources.Set(resource, text);
        var build = SimulationPark.Build(world.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        var refusal = SimulationPark.Refusal(world);
        Assert.NotNull(refusal);
        Assert.Contains(named, refusal, StringComparison.Ordinal);
        var line = Assert.Single(world.MemoryLog.Errors);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.Null(world.Single<Spawner>());
        // Running on shows that a refused park stays quiet: the error count is still 1 after five
        // seconds.
        world.RunSeconds(5);
        Assert.Equal(1, world.Log.ErrorCount);
    }

    [Theory]
    [InlineData("deleted", "do not match its check line")]
    [InlineData("doubled", "do not match its check line")]
    [InlineData("changed", "do not match its check line")]
    [InlineData("cut", "no check line")]
    [InlineData("line break", "line 6 (level 5) is not an amount")]
    public void A_cost_table_with_a_line_deleted_doubled_changed_or_cut_is_refused_at_start(string damage, string named)
    {
        using var world = World.Create();
        var lines = Wildmere.Content.CostTableGenerator.Generate().Split('\n').ToList();
        switch (damage)
        {
            // After a deletion or a doubling, each line is still a proper amount, so only the
            // check line can reveal the damage. Index 300 is simply a row inside the table.
            case "deleted": lines.RemoveAt(300); break;
            case "doubled": lines.Insert(300, lines[300]); break;
            // A leading 1 keeps the row numeric but changes its value, which again only the check
            // line catches.
            case "changed": lines[300] = "1" + lines[300]; break;
            // Dropping the rows from index 1000 on takes the check line with them, hence the
            // different message.
            case "cut": lines.RemoveRange(1000, lines.Count - 1000); break;
            default: lines[5] = "1K\rlots\u2028more"; break;
        }
        world.Resources.Set("costs", string.Join('\n', lines));
        var build = SimulationPark.Build(world.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        var refusal = SimulationPark.Refusal(world);
        Assert.NotNull(refusal);
        Assert.Contains(named, refusal, StringComparison.Ordinal);
        var line = Assert.Single(world.MemoryLog.Errors);
        // The refusal may quote the bad row, but its line breaks must not reach the log, where
        // they would split one entry in two.
        Assert.DoesNotContain('\r', line);
        Assert.DoesNotContain('\u2028', line);
        Assert.Null(world.Single<Spawner>());
    }

    [Fact]
    public void Route_data_the_reader_accepts_but_the_park_would_stall_on_is_refused_at_start_with_the_lint_line()
    {
        using var world = World.Create();
        string text = world.Resources.Load("maindata")!;
        // Replace returns the text unchanged when nothing matches, so this makes sure the damage
        // below really happens.
        Assert.Contains("#VP@-9~0~37.5#", text, StringComparison.Ordinal);
        world.Resources.Set("maindata", text.Replace("#VP@-9~0~37.5#", "#VP@100000~0~37.5#", StringComparison.Ordinal));
        var build = SimulationPark.Build(world.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        var refusal = SimulationPark.Refusal(world);
        Assert.NotNull(refusal);
        Assert.Contains("VP at (100000, 0, 37.5)", refusal, StringComparison.Ordinal);
        // The whole logged line must equal the refusal, not merely contain the same point.
        Assert.Equal(refusal, Assert.Single(world.MemoryLog.Errors));
        Assert.Null(world.Single<Spawner>());
    }

    [Fact]
    public void The_authored_park_runs_visitors_from_their_cars_through_the_gate_and_back()
    {
        using var world = BuildPark(seed: 3);
        var worker = world.Single<Spawner>()!;
        var entered = new List<int>();
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += (_, d) => entered.Add(d);

        world.RunSeconds(15 * 60);

        var counters = worker.Counters;
        // These are lower bounds, so changes in pacing are tolerated as long as visitors get
        // through each stage.
        Assert.True(counters.CarsCreated >= 9, $"{counters.CarsCreated} cars");
        Assert.True(counters.EnteredPark >= 10, $"{counters.EnteredPark} let in");
        Assert.True(counters.Exited >= 5, $"{counters.Exited} left");
        Assert.True(counters.BackAtVehicle >= 2, $"{counters.BackAtVehicle} drove home");
        Assert.Contains(1, entered);
        var ledger = world.State<IncomeLedger>();
        // Nothing is spent in this test, so income in the ledger and money in hand must agree.
        Assert.Equal(ledger.Total.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.True((ledger.Entrance > new BigNumber(0)) && (ledger.Departments > new BigNumber(0)) && (ledger.Parking > new BigNumber(0)));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_vip_bonus_brings_one_vip_who_earns_while_inside_and_whose_car_takes_it_away()
    {
        using var world = BuildPark(seed: 8);
        var worker = world.Single<Spawner>()!;
        world.RunSeconds(1);
        int entered = 0, left = 0;
        ParkEvents.Current.Visitors.VipEnteredZoo += _ => entered++;
        ParkEvents.Current.Visitors.VipLeftZoo += () => left++;

        ParkEvents.Current.Boosts.RaiseVipBoostStarted();
        Assert.True(world.RunUntil(() => worker.VipCarState == 3, 60 * 120));
        // The reference is taken while the VIP is still listed, because its fate and its visited
        // goals are checked after it is gone.
        var vip = Assert.Single(worker.Visitors, v => v.IsVip);
        // All parts must hold on the same tick: entered once, one VIP present, not yet left, and
        // the photographer on.
        Assert.True(world.RunUntil(() => entered == 1 && worker.Visitors.Count(v => v.IsVip) == 1 && left == 0 && ParkRoot.Instance!.CurrentPhotographer, 60 * 30));

        Assert.True(world.RunUntil(() => vip.IsDestroyed, 60 * 600));
        Assert.Equal((1, 1), (entered, left));
        Assert.False(ParkRoot.Instance!.CurrentPhotographer);
        Assert.DoesNotContain(RouteNodes.OfDepartment(Queues.SafariDepartment), vip.GoalsVisited);
        // The car outlasts its passenger, so it gets a wait of its own until the state is back at
        // 0 and the slot is empty.
        Assert.True(world.RunUntil(() => worker.VipCarState == 0 && worker.VipCar is null, 60 * 60));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// The point lists count from 0 and the stages from 1: stage 3 uses point 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_department_that_grows_shows_the_building_effect_at_its_stage_point(int stage, int point)
    {
        using var world = BuildPark(seed: 1);
        world.Tick();
        var spawner = world.Single<Spawner>()!.Owner;

        ParkEvents.Current.Departments.RaiseStageChanged("burger", stage);

        var holder = spawner.Find("effect holder")!;
        Assert.Equal(Wildmere.Routes.RouteStore.GetListVector3("burger")[point], holder.Transform.LocalPosition);
        Assert.Equal(Wildmere.Routes.RouteStore.GetListVector3("burger_Scale")[point], holder.Transform.LocalScale);
        Assert.NotNull(holder.Find("building effect"));
        // The holder lives for eight seconds; 8.1 steps just past that.
        world.RunSeconds(8.1);
        Assert.True(holder.IsDestroyed);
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
        // Guards against two reports that are equal only because they carry no visitor data.
        Assert.Contains("\"visitors\"", first);
        Assert.Equal(first, Run());
    }
}
