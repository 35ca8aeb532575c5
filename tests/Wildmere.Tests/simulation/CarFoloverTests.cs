/*
 * Checks how cars, buses and VIP cars bring visitors into the simulated park and take them away
 * again. Apart from the plain arithmetic of box rows, the tests build a TestPark, arrange its
 * boxes or levels through park.Worker, call Start and then advance park.World by frames. What
 * happened is read back from the worker, from the cars and visitors, and from the events the park
 * recorded. Boxes marked as taken before Start keep the barrier shut and make cars queue, while a
 * park built with cars: false leaves a bus or VIP car as the source of visitors.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>
/// Time is counted in frames at 60 to the second, so a limit of 60 * 60 gives RunUntil one minute
/// of park time. Its result is asserted so that a condition that is never met fails the test there
/// instead of confusing the checks after it.
/// </summary>
public sealed class CarFoloverTests
{
    /// <summary>
    /// The row is the box number divided by four and the side is the row's parity: box 13 gives row
    /// 3, which is odd, so side 1. Row 5 is the last and takes the remainder, so box 25 stays in
    /// row 5 on side 1 although 25 / 4 is 6.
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
        Assert.Equal((side, row), CarFolover.TestPosSell(box));

    /// <summary>
    /// A level index i brings the park to 8 + 2 * i boxes and a counted level of i + 1, so index 3
    /// gives 14 boxes and level 4. The index is a target and not an increment: 1 and then 5 ends at
    /// 18 boxes, and a lower or repeated index changes nothing.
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
            park.Worker.ParkinUpFun(index);

        Assert.Equal(boxes, park.Worker.PleasBoxes.Count);
        // Numbers must run from 0 without gaps, in list order, because other tests take
        // PleasBoxes[5] to be box number 5.
        Assert.Equal(Enumerable.Range(0, boxes), park.Worker.PleasBoxes.Select(b => b.SelfNumber));
        Assert.Equal(level, park.Worker.ParkinLevlMe);
        Assert.Equal(top, park.Worker.IsHome);
    }

    /// <summary>
    /// Index 9 is the level at which IsHome turns true. From then on side 1 ignores its row and
    /// gets the last path, while side 0 still gets the path at its row's index.
    /// </summary>
    [Fact]
    public void The_top_parking_level_sends_side_one_boxes_along_the_shared_last_path()
    {
        using var park = new TestPark(cars: false);
        park.Worker.ParkinUpFun(9);
        var paths = park.Worker.CarEntorPath;

        Assert.Same(paths[^1], park.Worker.PathFor(paths, 5, 1));
        Assert.Same(paths[8], park.Worker.PathFor(paths, 8, 0));
    }

    [Fact]
    public void The_barrier_opens_and_closes_a_degree_a_frame_between_minus_sixty_and_zero()
    {
        using var park = new TestPark();
        park.Start();
        var worker = park.Worker;
        // Start has already run one opening step from -60, so 29 more frames give -30.
        Assert.Equal(-59, worker.RotetFDoor);
        park.World.RunTicks(29);
        Assert.Equal(-30, worker.RotetFDoor);
        // Only 30 of these 100 frames are needed to reach 0; the rest show that the angle stops
        // there.
        park.World.RunTicks(100);
        Assert.Equal(0, worker.RotetFDoor);
        Assert.Equal(new Vector3(0, 180, 0), Round(worker.ShlagBaun!.Transform.LocalEulerAngles));

        // With no free box left the barrier turns back down. isThere set to true means that the
        // box is taken.
        foreach (var box in worker.PleasBoxes)
            box.isThere = true;
        park.World.RunTicks(20);
        Assert.Equal(-20, worker.RotetFDoor);
        // From -20 the barrier has 40 degrees left to go, so the surplus frames test the lower
        // limit of -60.
        park.World.RunTicks(100);
        Assert.Equal(-60, worker.RotetFDoor);
        // Euler angles are read back between 0 and 360, so -60 appears as 300.
        Assert.Equal(new Vector3(0, 180, 300), Round(worker.ShlagBaun.Transform.LocalEulerAngles));
    }

    [Fact]
    public void A_freed_box_lets_the_head_car_in_only_after_the_barrier_has_opened_over_sixty_frames()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        // Filling the boxes before Start keeps the barrier at -60 and leaves the first car nowhere
        // to go but the queue.
        foreach (var box in worker.PleasBoxes)
            box.isThere = true;
        park.Start();
        Assert.True(park.World.RunUntil(() => worker.CarOnOchert is not null, 60 * 60));
        var head = worker.CarOnOchert!;
        Assert.Equal(-60, worker.RotetFDoor);

        worker.PleasBoxes[5].isThere = false;
        // Sixty frames at one degree each take the barrier from -60 to exactly 0. The head car
        // still queues at that point, because it is let in on the frame after the barrier is fully
        // open.
        park.World.RunTicks(60);
        Assert.Equal(0, worker.RotetFDoor);
        Assert.Equal(AllAlgaritmCar.ochert, head.Algaritm);

        park.World.Tick();
        Assert.Equal(AllAlgaritmCar.PathWay, head.Algaritm);
        Assert.Same(worker.PleasBoxes[5], head.MyAtBox);
        // The box is taken as soon as the car is given it, before the car arrives, so that no
        // later car can be sent to the same one.
        Assert.True(head.MyAtBox!.isThere);
        // Box 5 lies in row 5 / 4 = 1, and an odd row is on side 1.
        Assert.Equal((1, 1), (head.taraf, head.qator));
        Assert.DoesNotContain(head, worker.Carwaiters);
    }

    [Fact]
    public void A_parked_car_raises_its_fee_above_itself_and_unloads_two_to_four_passengers()
    {
        using var park = new TestPark();
        park.Start();
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.OnFinishedParking) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        var parked = park.Events.Single(e => e.Event == SimEvent.OnFinishedParking);
        Assert.Equal(AllAlgaritmCar.Stop, car.Algaritm);
        // The event carries a position as its subject: the box's own place raised by one unit.
        Assert.Equal(TestPark.BoxPosition(car.MyAtBox!.SelfNumber) + Vector3.UnitY, (Vector3)parked.Subject!);
        // The field holds one less than the number who get out, so values of 1 to 3 mean two to
        // four passengers.
        int passengers = car.HowMochCretedPerson + 1;

        // Seventeen seconds leave time for as many as four passengers to step out one after
        // another.
        park.World.RunSeconds(4 * 4 + 1);

        var visitors = park.Visitors.ToList();
        Assert.InRange(visitors.Count, 2, 4);
        Assert.Equal(passengers, visitors.Count);
        Assert.All(visitors, v => Assert.Same(car, v.MyCar));
        // A passenger inherits the side its car parked on, which later picks its way out on foot.
        Assert.All(visitors, v => Assert.Equal(car.taraf, v.QaysiChiqish));
    }

    /// <summary>
    /// Boxes 24 and 25 are the last two of the 26 that the top level has. Both are on side 1 and
    /// end at the same point, so the height of the fee is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(24, 1f)]
    [InlineData(25, 2.5f)]
    public void The_parking_fee_shows_higher_over_the_upper_deck(int box, float lift)
    {
        using var park = new TestPark();
        var worker = park.Worker;
        worker.ParkinUpFun(9);
        // Leaving a single box free forces the first car into the box under test.
        foreach (var b in worker.PleasBoxes)
            b.isThere = b.SelfNumber != box;
        park.Start();

        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.OnFinishedParking) == 1, 60 * 60));

        var car = Assert.Single(park.Cars);
        Assert.Equal(box, car.MyAtBox!.SelfNumber);
        // Side 1 of the top level drives the shared last path.
        var end = worker.CarEntorPath[^1].End;
        Assert.Equal(Round(end + new Vector3(0, lift, 0)), Round((Vector3)park.Events.Single(e => e.Event == SimEvent.OnFinishedParking).Subject!));
    }

    [Fact]
    public void The_first_passenger_back_drives_the_car_off_and_the_others_walk_off()
    {
        using var park = new TestPark();
        park.Start();
        var worker = park.Worker;
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.OnFinishedParking) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        // A count of at least 1 guarantees a second passenger, which the rest of the test depends
        // on.
        car.HowMochCretedPerson = Math.Max(car.HowMochCretedPerson, 1);
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated >= 2, 60 * 10));
        var first = park.Visitors[0];
        var second = park.Visitors[^1];
        int created = worker.Counters.VisitorsCreated;

        // Setting the state by hand skips the visit and sends the passenger straight back to the
        // car.
        first.Algaritm = MyFollover.Returning;
        Assert.True(park.World.RunUntil(() => first.IsDestroyed, 60 * 60));
        Assert.Equal(AllAlgaritmCar.DestroyWay, car.Algaritm);
        // The car keeps its reference to the box after leaving, but the box itself is free for the
        // next car.
        Assert.False(car.MyAtBox!.isThere);
        Assert.Equal(1, park.Count(SimEvent.OnExitCar));

        // A car that leaves unloads nobody more.
        park.World.RunSeconds(5);
        Assert.Equal(created, worker.Counters.VisitorsCreated);

        // This passenger's car has already gone, so on its next frame it changes to WalkingOff and
        // takes the route for the side where the car had stood.
        second.Algaritm = MyFollover.Returning;
        park.World.Tick();
        Assert.Equal(MyFollover.WalkingOff, second.Algaritm);
        Assert.Same(worker.DestroyWays[car.taraf], second.OnWayTorGet);
        Assert.True(park.World.RunUntil(() => second.IsDestroyed && car.IsDestroyed, 60 * 60));
        // The late passenger must not raise the exit event a second time.
        Assert.Equal(1, park.Count(SimEvent.OnExitCar));
    }

    [Fact]
    public void A_full_cashier_queue_sends_the_visitor_home_and_its_car_leaves_without_the_others()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        // Twenty idle visitors fill the first queue. They are only list entries that take up
        // places, so the real visitor is the one to follow.
        for (int i = 0; i < 20; i++)
            worker.waiters[0].Add(new MyFollover());
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated >= 1, 60 * 60));
        var visitor = park.Visitors[0];
        var car = visitor.MyCar!;

        Assert.True(park.World.RunUntil(() => visitor.Angry, 60 * 120));
        // An angry visitor stands for 240 frames, or four seconds, before turning back. Checking
        // at 239 and again one frame later pins the exact length of the wait.
        park.World.RunTicks(239);
        Assert.Equal(MyFollover.Queueing, visitor.Algaritm);
        park.World.Tick();
        Assert.Equal(MyFollover.Returning, visitor.Algaritm);

        Assert.True(park.World.RunUntil(() => visitor.IsDestroyed, 60 * 120));
        Assert.Equal(AllAlgaritmCar.DestroyWay, car.Algaritm);
        Assert.Equal(1, park.Count(SimEvent.OnExitCar));
        // The visitor was turned away without gaining a place, so the event for joining the queue
        // must not have been raised.
        Assert.Equal(0, park.Count(SimEvent.OnComeToDoor));
    }

    [Fact]
    public void A_bus_unloads_exactly_its_passengers_then_drives_to_the_road_end()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;

        worker.CreatBuss();
        // The load is read right after the bus is made, to be compared with the visitors counted
        // once it has gone.
        int carried = worker.NumPersonInBuss;
        Assert.InRange(carried, 25, 34);
        // State 3 is the bus standing at its stop, and state 0 means that no bus is on the road.
        Assert.True(park.World.RunUntil(() => worker.AlgaritmBus == 3, 60 * 60));
        Assert.Equal(new Vector3(0, 0, -20), Round(worker.BussObj!.Transform.LocalPosition));
        var bus = worker.BussObj;

        Assert.True(park.World.RunUntil(() => worker.AlgaritmBus == 0, 60 * 120));
        Assert.True(bus.IsDestroyed);
        Assert.Equal(carried, worker.Counters.VisitorsCreated);
        Assert.All(park.Visitors, v =>
        {
            Assert.Null(v.MyCar);
            Assert.True(v.isCloun);
        });
    }

    [Fact]
    public void A_second_bus_takes_the_road_while_the_first_still_unloads_everyone_it_carries()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreatBuss();
        int first = worker.NumPersonInBuss;
        // Three visitors are out and a bus carries at least 25, so the first bus is certain to be
        // still unloading when the second is called.
        Assert.True(park.World.RunUntil(() => worker.Counters.VisitorsCreated == 3, 60 * 60));
        var earlier = worker.BussObj!;

        worker.CreatBuss();
        int second = worker.NumPersonInBuss;

        // AlgaritmBus alone is not enough here, so the first bus is also followed through the
        // reference kept above.
        Assert.True(park.World.RunUntil(() => worker.AlgaritmBus == 0 && earlier.IsDestroyed, 60 * 240));
        Assert.Equal(first + second, worker.Counters.VisitorsCreated);
    }

    [Fact]
    public void The_vip_car_lets_its_vip_out_at_its_stop_and_leaves_once_the_vip_is_back()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreatVIP();
        // State 3 is the car waiting at its stop with the VIP out, 4 is driving away, and 0 is
        // gone.
        Assert.True(park.World.RunUntil(() => worker.AlgaritmCar == 3, 60 * 60));
        var vip = Assert.Single(park.Visitors);
        Assert.True(vip.VipKlent);
        Assert.Equal(new Vector3(5, 0, -20), Round(vip.PositionToCar));
        Assert.NotNull(vip.Owner.FindDeep("VipModel"));

        vip.Algaritm = MyFollover.Returning;
        Assert.True(park.World.RunUntil(() => vip.IsDestroyed, 60 * 30));
        Assert.Equal(4, worker.AlgaritmCar);
        Assert.True(park.World.RunUntil(() => worker.AlgaritmCar == 0, 60 * 30));
    }

    [Fact]
    public void A_second_vip_car_takes_the_road_while_the_first_waits_for_its_own_vip()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var worker = park.Worker;
        worker.CreatVIP();
        Assert.True(park.World.RunUntil(() => worker.AlgaritmCar == 3, 60 * 60));
        var firstCar = worker.VIPobje!;
        var firstVip = Assert.Single(park.Visitors);

        worker.CreatVIP();
        Assert.True(park.World.RunUntil(() => worker.AlgaritmCar == 3, 60 * 60));
        // Two visitors show that the state 3 just reached belongs to the second car and is not
        // left over from the first.
        Assert.Equal(2, park.Visitors.Count);
        var secondVip = park.Visitors.Single(v => v != firstVip);
        Assert.Same(worker.VIPobje, secondVip.MyVipCar);

        firstVip.Algaritm = MyFollover.Returning;
        Assert.True(park.World.RunUntil(() => firstCar.IsDestroyed, 60 * 60));
        // The first car leaving must not disturb the state of the second, which is still waiting
        // for its own VIP.
        Assert.Equal(3, worker.AlgaritmCar);
        Assert.False(secondVip.IsDestroyed);
    }

    [Fact]
    public void Cars_stop_coming_while_ten_queue_and_the_next_comes_the_frame_after_one_enters()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        foreach (var box in worker.PleasBoxes)
            box.isThere = true;
        park.Start();
        // A car every half second would make about 120 in a minute, so the count of ten below
        // comes from the limit on the queue and not from the interval.
        worker.GetCreatTime(0.5f, 0.5f);

        park.World.RunSeconds(60);
        Assert.Equal(10, worker.Carwaiters.Count);
        Assert.Equal(10, worker.Counters.CarsCreated);
        Assert.True(worker.WaytForCreatCar);

        worker.PleasBoxes[0].isThere = false;
        // The limit of 200 frames covers the 60 that the barrier needs to open before the head car
        // can go in.
        Assert.True(park.World.RunUntil(() => worker.Carwaiters.Count == 9, 200));
        // One frame is enough, because the wait for a new car has already run out and only the
        // full queue held it back.
        park.World.Tick();
        Assert.Equal(11, worker.Counters.CarsCreated);
    }

    [Fact]
    public void The_second_car_comes_fifty_to_a_hundred_seconds_after_the_first()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        Assert.Equal(1, worker.Counters.CarsCreated);
        long first = park.World.Clock.Frame;

        Assert.True(park.World.RunUntil(() => worker.Counters.CarsCreated == 2, 60 * 120));
        double gap = (park.World.Clock.Frame - first) / 60.0;
        // The extra 0.05 s allows three frames of slack for a wait that is counted in whole
        // frames.
        Assert.InRange(gap, 50, 100.05);
    }

    [Fact]
    public void New_arrival_bounds_cut_a_running_wait_short()
    {
        using var park = new TestPark();
        var worker = park.Worker;
        park.Start();
        park.World.RunSeconds(1);
        // The wait already running is at least 50 s long, so a second car within about two seconds
        // of this call proves that the new bounds replaced it.
        worker.GetCreatTime(2, 2.01f);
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
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.OnFinishedParking) == 1, 60 * 60));
        var car = Assert.Single(park.Cars);
        var exit = car.OnWayTorGet!;
        // A parked car already holds its exit path and stands at the far end of it. Driving off
        // counts the distance down from the full length to 0, where the car is removed.
        Assert.Equal(exit.Length, car.PathTorgetLevl);

        car.DriveOff();
        park.World.Tick();
        Assert.Equal(new Vector3(0, 180, 0), Round(car.ChaildCar!.LocalEulerAngles));
        // Length divided by speed gives frames, so the speed is a distance per frame. The cast
        // drops any fraction, and the 2 makes up for it with a little to spare.
        Assert.True(park.World.RunUntil(() => car.IsDestroyed, (int)(exit.Length / CarFolover.DefaultSpeed) + 2));
        Assert.DoesNotContain(car, park.Worker.Carwaiters);
    }

    /// <summary>
    /// Rounds to three decimals so that exact equality can be used on computed positions and
    /// angles: 179.99998 compares equal to 180.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
