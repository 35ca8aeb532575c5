/*
 * Tests the traffic of the simulated park: where cars park, when they may enter, how cars, buses
 * and VIP cars let visitors out, and what makes each vehicle leave. A test prepares a TestPark
 * through its worker, starts it, and steps the world to the moment of interest before checking
 * states, counters and recorded events. Order matters in the setup, since boxes filled before
 * Start hold the first car in the queue, while boxes filled later make an open barrier close
 * again. Several tests set a visitor's state to Returning directly, which triggers the departure
 * of its vehicle without playing through a whole visit.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>
/// Limits such as 60 * 120 are frames, at 60 frames to a second of park time. They are upper bounds
/// for RunUntil and not expected durations; where the duration matters, the test measures it with
/// the clock's frame number or an exact RunTicks.
/// </summary>
public sealed class CarTests
{
    /// <summary>
    /// Four boxes make a row, and even rows are on side 0, odd rows on side 1: box 11 gives 11 / 4
    /// = 2, so side 0. Rows stop at 5, which is why box 25 shares row 5 and side 1 with box 20
    /// instead of starting a row 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(11, 0, 2)]
    [InlineData(13, 1, 3)]
    [InlineData(19, 0, 4)]
    [InlineData(20, 1, 5)]
    [InlineData(25, 1, 5)]
    public void Boxes_lie_in_rows_of_four_on_alternating_sides(int box, int side, int row) =>
        Assert.Equal((side, row), Car.SideAndRowOf(box));

    /// <summary>
    /// The highest index applied so far decides the result, with 8 + 2 * index boxes and a level of
    /// index + 1. For { 1, 5 } that is 8 + 10 = 18 boxes and level 6, and for { 3, 2 } the second
    /// call leaves the 14 boxes alone.
    /// </summary>
    [Theory]
    // parking level indices applied in order, boxes, level as counted, top level reached
    [InlineData(new int[0], 8, 1, false)]
    [InlineData(new[] { 3 }, 14, 4, false)]
    [InlineData(new[] { 3, 2 }, 14, 4, false)]
    [InlineData(new[] { 3, 3 }, 14, 4, false)]
    [InlineData(new[] { 1, 5 }, 18, 6, false)]
    [InlineData(new[] { 9 }, 26, 10, true)]
    public void Parking_levels_add_two_boxes_each_and_never_take_any_away(int[] applied, int boxes, int level, bool top)
    {
        using var park = new TestPark(cars: false);
        foreach (int index in applied)
            park.Worker.SetParkingLevel(index);

        Assert.Equal(boxes, park.Worker.ParkingBoxes.Count);
        // A box's number equals its place in the list, which lets the tests below pick a box by
        // index.
        Assert.Equal(Enumerable.Range(0, boxes), park.Worker.ParkingBoxes.Select(b => b.Number));
        Assert.Equal(level, park.Worker.ParkingLevel);
        Assert.Equal(top, park.Worker.IsHome);
    }

    [Fact]
    public void The_top_parking_level_sends_side_one_boxes_along_the_shared_last_path()
    {
        using var park = new TestPark(cars: false);
        park.Worker.SetParkingLevel(9);
        var paths = park.Worker.CarEntryPaths;

        // Row 5 on side 1 would otherwise have a path of its own; at the top level it is given the
        // last one in the list.
        Assert.Same(paths[^1], park.Worker.PathFor(paths, 5, 1));
        // Side 0 is not affected by the top level and keeps the path found at its row's index.
        Assert.Same(paths[8], park.Worker.PathFor(paths, 8, 0));
    }

    [Fact]
    public void The_barrier_opens_and_closes_a_degree_a_frame_between_minus_sixty_and_zero()
    {
        using var park = new TestPark();
        park.Start();
        var worker = park.Worker;
        // Boxes are free, so the barrier began to open in the frame that Start runs, going from
        // -60 to -59.
        Assert.Equal(-59, worker.BarrierAngle);
        park.World.RunTicks(29);
        Assert.Equal(-30, worker.BarrierAngle);
        // The barrier has 30 degrees left and gets 100 frames, so a result of 0 shows that it does
        // not swing past fully open.
        park.World.RunTicks(100);
        Assert.Equal(0, worker.BarrierAngle);
        Assert.Equal(new Vector3(0, 180, 0), Round(worker.Barrier!.Transform.LocalEulerAngles));

        foreach (var box in worker.ParkingBoxes)
            box.IsTaken = true;
        // Twenty frames with every box taken bring it 20 degrees back from 0.
        park.World.RunTicks(20);
        Assert.Equal(-20, worker.BarrierAngle);
        park.World.RunTicks(100);
        Assert.Equal(-60, worker.BarrierAngle);
        // The closed angle of -60 reads as 360 - 60 = 300 when taken back from the rotation.
        Assert.Equal(new Vector3(0, 180, 300), Round(worker.Barrier.Transform.LocalEulerAngles));
    }

    [Fact]
    public void A_freed_box_lets_the_head_car_in_only_after_the_barrier_has_opened_over_sixty_frames()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        // These must be taken before Start, or the first car would drive in and CarsInQueue would
        // have no head to look at.
        foreach (var box in worker.ParkingBoxes)
            box.IsTaken = true;
        park.Start();
        Assert.True(park.World.RunUntil(() => worker.CarsInQueue is not null, 60 * 60));
        var head = worker.CarsInQueue!;
        Assert.Equal(-60, worker.BarrierAngle);

        worker.ParkingBoxes[5].IsTaken = false;
        // This is just as long as the barrier needs for its 60 degrees. The car must still be
        // waiting at the end of it, since entry takes one more frame.
        park.World.RunTicks(60);
        Assert.Equal(0, worker.BarrierAngle);
        Assert.Equal(CarState.Queueing, head.State);

        park.World.Tick();
        Assert.Equal(CarState.Driving, head.State);
        Assert.Same(worker.ParkingBoxes[5], head.Box);
        // The box is reserved at the moment of entry, while the car is still on its way to it.
        Assert.True(head.Box!.IsTaken);
        Assert.Equal((1, 1), (head.Side, head.Row));
        // The head leaves the waiting list in the same frame in which it starts to drive.
        Assert.DoesNotContain(head, worker.CarWaiters);
    }

    [Fact]
    public void A_parked_car_raises_its_fee_above_itself_and_unloads_two_to_four_passengers()
    {
        using var park = new TestPark();
        park.Start();
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.CarParked) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        // Single also checks that parking raised the event once and not on each frame the car
        // stands there.
        var parked = park.Events.Single(e => e.Event == SimEvent.CarParked);
        Assert.Equal(CarState.Parked, car.State);
        Assert.Equal(TestPark.BoxPosition(car.Box!.Number) + Vector3.UnitY, (Vector3)parked.Subject!);
        // PassengersCreated is one below the number of passengers who will appear, so 3 stands for
        // four people.
        int passengers = car.PassengersCreated + 1;

        // The run is long enough for the largest load of four, so the count below is final and not
        // a snapshot taken during unloading.
        park.World.RunSeconds(4 * 4 + 1);

        var visitors = park.Visitors.ToList();
        Assert.InRange(visitors.Count, 2, 4);
        Assert.Equal(passengers, visitors.Count);
        Assert.All(visitors, v => Assert.Same(car, v.Car));
        Assert.All(visitors, v => Assert.Equal(car.Side, v.ExitSide));
    }

    /// <summary>
    /// The lift is 1 for box 24 and 2.5 for box 25, measured from the same path end. The two cases
    /// mark the exact box number at which the greater height begins.
    /// </summary>
    [Theory]
    [InlineData(24, 1f)]
    [InlineData(25, 2.5f)]
    public void The_parking_fee_shows_higher_over_the_upper_deck(int box, float lift)
    {
        using var park = new TestPark();
        var worker = park.Worker;
        // Index 9 has to be applied first, because boxes 24 and 25 exist only once there are 26.
        worker.SetParkingLevel(9);
        foreach (var b in worker.ParkingBoxes)
            b.IsTaken = b.Number != box;
        park.Start();

        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.CarParked) == 1, 60 * 60));

        var car = Assert.Single(park.Cars);
        Assert.Equal(box, car.Box!.Number);
        // Side 1 of the top level drives the shared last path.
        var end = worker.CarEntryPaths[^1].End;
        Assert.Equal(Round(end + new Vector3(0, lift, 0)), Round((Vector3)park.Events.Single(e => e.Event == SimEvent.CarParked).Subject!));
    }

    [Fact]
    public void The_first_passenger_back_drives_the_car_off_and_the_others_walk_off()
    {
        using var park = new TestPark();
        park.Start();
        var worker = park.Worker;
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.CarParked) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        // At least two passengers are needed, one to take the car and one to find it gone.
        car.PassengersCreated = Math.Max(car.PassengersCreated, 1);
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated >= 2, 60 * 10));
        var first = park.Visitors[0];
        // The latest visitor made is a different one from the first, as the wait above ended with
        // two or more created.
        var second = park.Visitors[^1];
        // Taken before the car leaves, so that any passenger who still got out afterwards would
        // show up as a difference.
        int created = worker.Counters.VisitorsCreated;

        first.State = VisitorState.Returning;
        Assert.True(park.World.RunUntil(() => first.IsDestroyed, 60 * 60));
        Assert.Equal(CarState.Leaving, car.State);
        // Leaving frees the box at once, without waiting for the car to reach the end of its path.
        Assert.False(car.Box!.IsTaken);
        Assert.Equal(1, park.Count(SimEvent.CarDroveOff));

        // A car that leaves unloads nobody more.
        park.World.RunSeconds(5);
        Assert.Equal(created, worker.Counters.VisitorsCreated);

        second.State = VisitorState.Returning;
        park.World.Tick();
        Assert.Equal(VisitorState.WalkingOff, second.State);
        // The route on foot is chosen by the side of the car that brought the visitor, even though
        // that car is already leaving.
        Assert.Same(worker.WalkOffRoutes[car.Side], second.Route);
        Assert.True(park.World.RunUntil(() => second.IsDestroyed && car.IsDestroyed, 60 * 60));
        // Still one event after both visitors are gone, so only the passenger who took the car
        // raised it.
        Assert.Equal(1, park.Count(SimEvent.CarDroveOff));
    }

    [Fact]
    public void A_full_cashier_queue_sends_the_visitor_home_and_its_car_leaves_without_the_others()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        // The queue is filled with visitors that never get up to the counter, so it stays full for
        // as long as the test runs.
        for (int i = 0; i < 20; i++)
            worker.Waiters[0].Add(new Visitor());
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated >= 1, 60 * 60));
        var visitor = park.Visitors[0];
        var car = visitor.Car!;

        Assert.True(park.World.RunUntil(() => visitor.Angry, 60 * 120));
        // The wait counts from the frame in which Angry turns true and lasts 240 frames. After 239
        // the visitor must still be queueing, and the next frame sends it back.
        park.World.RunTicks(239);
        Assert.Equal(VisitorState.Queueing, visitor.State);
        park.World.Tick();
        Assert.Equal(VisitorState.Returning, visitor.State);

        Assert.True(park.World.RunUntil(() => visitor.IsDestroyed, 60 * 120));
        // One refused visitor is enough to take the car away, whether or not its fellow passengers
        // are back.
        Assert.Equal(CarState.Leaving, car.State);
        Assert.Equal(1, park.Count(SimEvent.CarDroveOff));
        Assert.Equal(0, park.Count(SimEvent.StoodInCashierQueue));
    }

    [Fact]
    public void A_bus_unloads_exactly_its_passengers_then_drives_to_the_road_end()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;

        worker.CreateBus();
        int carried = worker.BusPassengers;
        // The load varies from bus to bus within 25 to 34, so the later check compares with the
        // number read here and not with a constant.
        Assert.InRange(carried, 25, 34);
        Assert.True(park.World.RunUntil(() => worker.BusState == 3, 60 * 60));
        Assert.Equal(new Vector3(0, 0, -20), Round(worker.Bus!.Transform.LocalPosition));
        // Kept so that the object can still be examined once the bus is off the road and BusState
        // is back at 0.
        var bus = worker.Bus;

        Assert.True(park.World.RunUntil(() => worker.BusState == 0, 60 * 120));
        Assert.True(bus.IsDestroyed);
        Assert.Equal(carried, worker.Counters.VisitorsCreated);
        // Visitors from a bus have no car to return to, which sets them apart from passengers of a
        // parked car.
        Assert.All(park.Visitors, v =>
        {
            Assert.Null(v.Car);
            Assert.True(v.IsClone);
        });
    }

    [Fact]
    public void A_second_bus_takes_the_road_while_the_first_still_unloads_everyone_it_carries()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreateBus();
        int first = worker.BusPassengers;
        // Stopping at three leaves at least 22 passengers aboard, so the two buses are sure to
        // overlap.
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated == 3, 60 * 60));
        var earlier = worker.Bus!;

        worker.CreateBus();
        int second = worker.BusPassengers;

        Assert.True(park.World.RunUntil(() => worker.BusState == 0 && earlier.IsDestroyed, 60 * 240));
        // The total holds only if the second call neither cuts the first bus's unloading short nor
        // makes anyone count twice.
        Assert.Equal(first + second, worker.Counters.VisitorsCreated);
    }

    [Fact]
    public void The_vip_car_lets_its_vip_out_at_its_stop_and_leaves_once_the_vip_is_back()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreateVip();
        // A VIP car goes from 3, waiting at its stop, to 4, leaving, and ends at 0 when it is
        // gone.
        Assert.True(park.World.RunUntil(() => worker.VipCarState == 3, 60 * 60));
        var vip = Assert.Single(park.Visitors);
        Assert.True(vip.IsVip);
        // The VIP remembers the place by the car's stop, which is where it has to come back to.
        Assert.Equal(new Vector3(5, 0, -20), Round(vip.PositionToCar));
        Assert.NotNull(vip.Owner.FindDeep("VipModel"));

        vip.State = VisitorState.Returning;
        Assert.True(park.World.RunUntil(() => vip.IsDestroyed, 60 * 30));
        Assert.Equal(4, worker.VipCarState);
        Assert.True(park.World.RunUntil(() => worker.VipCarState == 0, 60 * 30));
    }

    [Fact]
    public void A_second_vip_car_takes_the_road_while_the_first_waits_for_its_own_vip()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreateVip();
        Assert.True(park.World.RunUntil(() => worker.VipCarState == 3, 60 * 60));
        // Kept because worker.VipCar refers to the second car after the next call, as the check
        // against secondVip.VipCar shows.
        var firstCar = worker.VipCar!;
        var firstVip = Assert.Single(park.Visitors);

        worker.CreateVip();
        Assert.True(park.World.RunUntil(() => worker.VipCarState == 3, 60 * 60));
        Assert.Equal(2, park.Visitors.Count);
        var secondVip = park.Visitors.Single(v => v != firstVip);
        Assert.Same(worker.VipCar, secondVip.VipCar);

        firstVip.State = VisitorState.Returning;
        Assert.True(park.World.RunUntil(() => firstCar.IsDestroyed, 60 * 60));
        // State 3 after the first car is destroyed shows that VipCarState describes the newer car
        // and is not reset by the older one.
        Assert.Equal(3, worker.VipCarState);
        Assert.False(secondVip.IsDestroyed);
    }

    [Fact]
    public void Cars_stop_coming_while_ten_queue_and_the_next_comes_the_frame_after_one_enters()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        foreach (var box in worker.ParkingBoxes)
            box.IsTaken = true;
        park.Start();
        // Half a second is both the shortest and the longest interval, so within 60 s the queue
        // has ample time to reach its limit of ten.
        worker.SetCarInterval(0.5f, 0.5f);

        park.World.RunSeconds(60);
        Assert.Equal(10, worker.CarWaiters.Count);
        Assert.Equal(10, worker.Counters.CarsCreated);
        // The spawner is still waiting to send a car, held back by the queue's length alone.
        Assert.True(worker.IsWaitingForCar);

        worker.ParkingBoxes[0].IsTaken = false;
        // Opening the barrier takes 60 of these 200 frames, and the head car leaves the queue
        // after that.
        Assert.True(park.World.RunUntil(() => worker.CarWaiters.Count == 9, 200));
        park.World.Tick();
        // The eleventh car appears without a fresh half second of waiting, since the place in the
        // queue was all it lacked.
        Assert.Equal(11, worker.Counters.CarsCreated);
    }

    [Fact]
    public void The_second_car_comes_fifty_to_a_hundred_seconds_after_the_first()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        // The first car comes with Start itself, so the interval is measured from this frame.
        Assert.Equal(1, worker.Counters.CarsCreated);
        long first = park.World.Clock.Frame;

        Assert.True(park.World.RunUntil(() => worker.Counters.CarsCreated == 2, 60 * 120));
        double gap = (park.World.Clock.Frame - first) / 60.0;
        // The upper bound has three frames added to 100 s, because the wait can end only on a
        // whole frame.
        Assert.InRange(gap, 50, 100.05);
    }

    [Fact]
    public void New_arrival_bounds_cut_a_running_wait_short()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        park.World.RunSeconds(1);
        // The one second already waited does not count: the gap is measured from this call and
        // must be at least the new lower bound of 2 s.
        worker.SetCarInterval(2, 2.01f);
        long set = park.World.Clock.Frame;
        Assert.Equal(1, worker.Counters.CarsCreated);

        Assert.True(park.World.RunUntil(() => worker.Counters.CarsCreated == 2, 60 * 10));
        Assert.InRange((park.World.Clock.Frame - set) / 60.0, 2, 2.1);
    }

    [Fact]
    public void A_car_removes_itself_at_the_start_of_its_exit_path()
    {
        using var park = new TestPark();
        park.Start();
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.CarParked) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        var exit = car.Path!;
        // The distance equals the whole length while the car is parked, so leaving means running
        // the same path back towards 0.
        Assert.Equal(exit.Length, car.PathDistance);

        car.DriveOff();
        park.World.Tick();
        // The model is turned by half a circle to face the way back, already on the first frame of
        // driving off.
        Assert.Equal(new Vector3(0, 180, 0), Round(car.Model!.LocalEulerAngles));
        // Dividing the length by the speed per frame gives the number of frames needed, and the 2
        // covers the fraction lost in the cast.
        Assert.True(park.World.RunUntil(() => car.IsDestroyed, (int)(exit.Length / Car.DefaultSpeed) + 2));
        Assert.DoesNotContain(car, park.Worker.CarWaiters);
    }

    /// <summary>
    /// Takes away float noise below a thousandth so that vectors from rotations and movement can be
    /// compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
