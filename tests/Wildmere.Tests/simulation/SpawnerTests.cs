/*
 * Exercises the spawner on the small test park: its loaded geometry, queue limits, windows, reset,
 * building effect and repeatability. Most tests switch cars off so that nothing but their own
 * calls changes the state, and each calls Start before reading the worker. The reset tests first
 * fill the park and then raise the new-island event, which has to clear everything within that
 * call. Visitors are placed by hand where a test needs one at a known spot.
 */
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class SpawnerTests
{
    [Fact]
    public void The_walking_geometry_is_loaded_in_row_order_without_the_diagonal()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;

        Assert.True(worker.IsSetUp);
        // Each direction has its own route, with its points listed from the start node, so [2][1]
        // is checked as well as [1][2].
        Assert.Equal(TestPark.Dense(TestPark.Node(1), TestPark.Node(2)), worker.Routes[1][2]);
        Assert.Equal(TestPark.Dense(TestPark.Node(2), TestPark.Node(1)), worker.Routes[2][1]);
        Assert.Equal(TestPark.Dense(TestPark.Node(12), TestPark.Node(11)), worker.Routes[12][11]);
        Assert.Equal(TestPark.Dense(TestPark.Node(1), TestPark.Node(12)), worker.Routes[1][12]);
        // Nodes with routes are numbered from 1, so row 0 and column 0 stay null, as does a node's
        // route to itself.
        for (int n = 0; n < Spawner.NodeCount; n++)
        {
            Assert.Null(worker.Routes[n][n]);
            Assert.Null(worker.Routes[0][n]);
            Assert.Null(worker.Routes[n][0]);
        }
        // Queue 18 and place 10 are the last ones, so a shift in the row order while loading would
        // show here.
        Assert.Equal(TestPark.Slot(18, 3), worker.QueueSlots[18][3]);
        Assert.Equal(TestPark.Spot(10, 5), worker.InsideSpots[10][5]);
    }

    [Fact]
    public void Queue_lengths_start_at_four_and_follow_the_departments()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        // The list covers eight windows with room for 20 and eight departments with room for 4.
        Assert.Equal([.. Enumerable.Repeat(20, 8), .. Enumerable.Repeat(4, 8)], worker.QueueLimits);

        worker.SetQueueLength(2, 7);
        // Neither 9 nor -1 names one of the eight departments, so both calls must be ignored and
        // the list must not grow.
        worker.SetQueueLength(9, 11);
        worker.SetQueueLength(-1, 11);

        // Department 2 comes after the eight windows, at index 8 + 2 = 10.
        Assert.Equal(7, worker.QueueLimits[10]);
        Assert.Equal(7, worker.RhinoQueueLength);
        Assert.Equal(16, worker.QueueLimits.Count);
        // After skipping the windows, position 2 is the changed department; the other seven must
        // still be at 4.
        Assert.Equal(Enumerable.Repeat(4, 7), worker.QueueLimits.Skip(8).Where((_, i) => i != 2));
        // The three unused department places keep the starting length.
        Assert.Equal(4, worker.QueueLimit(18));
    }

    [Fact]
    public void Windows_open_one_by_one_and_only_a_reset_closes_them()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        Assert.Equal([true, false, false, false, false, false, false, false], worker.OpenWindows);
        worker.OpenWindow(3);
        // Opening a window twice leaves it open, and 8 is one past the last window, so neither
        // call changes anything.
        worker.OpenWindow(3);
        worker.OpenWindow(8);
        Assert.Equal([true, false, false, true, false, false, false, false], worker.OpenWindows);
    }

    [Fact]
    public void A_new_island_empties_the_park_and_restores_the_first_day()
    {
        using var park = new TestPark();
        park.Start();
        var worker = park.Worker;
        _ = new FakeEconomy(park);
        // Each setting is moved off its starting value first, or the checks after the reset would
        // pass without one.
        worker.OpenWindow(1);
        worker.OpenWindow(2);
        worker.SetParkingLevel(4);
        worker.SetQueueLength(3, 12);
        worker.CreateBus();
        worker.CreateVip();
        // Waits until someone occupies an inside spot, so that the reset has spot counters to
        // clear.
        Assert.True(park.World.RunUntil(() => worker.InsideSpotUse.Any(c => c.Any(n => n > 0)), 60 * 600));
        Assert.True(park.Visitors.Count > 0);
        // Made right before the reset, with no tick in between, to cover a visitor that has not
        // yet run.
        var justMade = park.Passenger(TestPark.Gate);

        ParkEvents.Current.Islands.RaiseNewIslandStarted();

        // No tick has passed since the event, so the reset must remove visitors at once rather
        // than on the next frame.
        Assert.True(justMade.IsDestroyed);

        Assert.Equal([true, false, false, false, false, false, false, false], worker.OpenWindows);
        Assert.All(worker.Waiters, list => Assert.Empty(list));
        Assert.All(worker.InsideSpotUse, counters => Assert.All(counters, n => Assert.Equal(0, n)));
        Assert.Equal(8, worker.ParkingBoxes.Count);
        Assert.Equal((1, 0, false), (worker.ParkingLevel, worker.ParkingSave, worker.IsHome));
        // Department 3 was given 12 above and is back at the starting length of 4.
        Assert.Equal(4, worker.ElephantQueueLength);
        Assert.Empty(worker.CarWaiters);
        Assert.Null(worker.Bus);
        Assert.Null(worker.VipCar);
        Assert.Empty(park.Visitors);
        Assert.Empty(park.Cars);

        // The park runs on: the next car comes at once.
        park.World.Tick();
        Assert.Single(park.Cars);
    }

    [Fact]
    public void A_ticket_sold_to_a_visitor_the_reset_removed_changes_nothing()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        // The visitor stands on the first slot of window 0, and with no economy attached nobody
        // sells it a ticket in the meantime.
        var visitor = park.Passenger(TestPark.Slot(0, 0));
        park.World.RunTicks(2);
        Assert.Equal(1, park.Count(SimEvent.ReachedCashierWindow));
        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        // Read after the reset, so the comparison covers only the two late events.
        var entered = park.Worker.Counters.EnteredPark;

        ParkEvents.Current.Visitors.RaiseServedAtCashier(visitor);
        ParkEvents.Current.Visitors.RaiseServiceEnded(visitor);
        park.World.RunTicks(2);

        Assert.Equal(entered, park.Worker.Counters.EnteredPark);
        // The removed visitor keeps the state it had when the reset took it away; a handled sale
        // would have moved it on.
        Assert.Equal(VisitorState.Queueing, visitor.State);
        Assert.Equal(0, park.World.Log.ErrorCount);
    }

    /// <summary>
    /// The point depends on both department and level: karkidon has the same one at levels 1 and 3,
    /// while fill moves from z 8 to 10 and grows from scale 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("karkidon", 1, -6, 0, 8, 2)]
    [InlineData("karkidon", 3, -6, 0, 8, 2)]
    [InlineData("fill", 1, -4, 0, 8, 1)]
    [InlineData("fill", 3, -4, 0, 10, 3)]
    public void The_building_effect_shows_at_the_point_of_the_big_level_for_eight_seconds(string department, int level, float x, float y, float z, float scale)
    {
        using var park = new TestPark(cars: false);
        park.Start();

        park.Worker.OnStageChanged(department, level);

        var holder = park.Worker.Owner.Find("EffectHolder")!;
        Assert.Equal(new Vector3(x, y, z), holder.Transform.LocalPosition);
        Assert.Equal(new Vector3(scale), holder.Transform.LocalScale);
        Assert.NotNull(holder.Find("BuildingEffect"));
        // The two runs end at 7.9 and 8.1 seconds, on either side of the eight-second lifetime.
        park.World.RunSeconds(7.9);
        Assert.False(holder.IsDestroyed);
        park.World.RunSeconds(0.2);
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void Big_level_zero_shows_no_building_effect()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        // Level 0 has no point to show, so not even an empty holder may be created.
        park.Worker.OnStageChanged("fill", 0);
        Assert.Null(park.Worker.Owner.Find("EffectHolder"));
    }

    [Fact]
    public void The_same_seed_runs_the_same_park()
    {
        static string Run()
        {
            using var park = new TestPark(seed: 42);
            park.Open(0, 2, 4);
            park.Start();
            _ = new FakeEconomy(park);
            park.World.RunSeconds(400);
            // Templates are left out because they are not visitors in the park.
            var positions = park.World.Scene.FindComponents<Visitor>()
                .Where(v => !v.Owner.IsTemplate)
                .Select(v => $"{v.State}:{v.Transform.LocalPosition}");
            // The event sequence is part of the text, so runs that part ways and end in equal
            // positions still differ.
            return string.Join(";", positions) + "|" + string.Join(",", park.Events.Select(e => $"{e.Event}{e.Index}"));
        }

        Assert.Equal(Run(), Run());
    }
}
