/*
 * Checks how a visitor picks a window, queues, gets refused, walks its routes, visits departments
 * and leaves. Each test builds its own TestPark and starts it before adding a visitor; several
 * then write the visitor's goal, queue and state directly, to begin in the middle of a visit. The
 * park's world is advanced by a counted number of ticks, sixty to the second, or until a condition
 * holds within a limit. Results are read from the visitor, from the spawner's waiting lists and
 * from the events the park recorded. Tests that need a visitor admitted call the spawner
 * themselves, except the full tour, which builds a FakeEconomy.
 */
using System.Numerics;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class VisitorTests
{
    /// <summary>
    /// The added visitors are bare objects outside the scene: they lengthen the list but do not
    /// walk, leave or raise events, so the length stays as the test set it.
    /// </summary>
    private static void Fill(Spawner worker, int queue, int count)
    {
        for (int i = 0; i < count; i++)
            worker.Waiters[queue].Add(new Visitor());
    }

    /// <summary>
    /// The first case shows that a closed window is passed over even when it is empty: window 1 has
    /// nobody, yet window 2 wins with 2 against 5. The third shows that a tie goes to the lower
    /// number. The last shows that a long line of 19 is still joined when no other window is open.
    /// </summary>
    [Theory]
    // open windows, listed visitors per window, expected window
    [InlineData(new[] { 0, 2 }, new[] { 5, 0, 2 }, 2)]
    [InlineData(new[] { 0, 2 }, new[] { 2, 0, 2 }, 0)]
    [InlineData(new[] { 0, 2 }, new[] { 3, 0, 3 }, 0)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 3, 3, 3, 3, 3, 3, 1, 3 }, 6)]
    [InlineData(new[] { 0 }, new[] { 19, 0, 0 }, 0)]
    public void A_new_visitor_takes_the_open_window_with_the_fewest_listed(int[] open, int[] listed, int expected)
    {
        using var park = new TestPark(cars: false);
        park.Start();
        foreach (int w in open)
            park.Worker.OpenWindow(w);
        for (int w = 0; w < listed.Length; w++)
            Fill(park.Worker, w, listed[w]);

        // The window is chosen while the visitor is being created, so the lists must be filled
        // before this call, and the assertions need no tick.
        var visitor = park.Passenger(new Vector3(0, 0, -20));

        Assert.Equal(expected, visitor.QueueIndex);
        Assert.Equal(TestPark.Approach(expected), visitor.Target);
    }

    /// <summary>
    /// Window 0 lists 11 visitors. With 9 at the other window the visitor moves, with 10 it stays,
    /// so being shorter by one is not enough.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    [InlineData(0, 1)]
    public void A_visitor_far_back_moves_once_to_a_clearly_shorter_window(int otherListed, int expectedWindow)
    {
        using var park = new TestPark(cars: false);
        park.Start();
        park.Worker.OpenWindow(1);
        Fill(park.Worker, 0, 11);
        Fill(park.Worker, 1, otherListed);
        // Slots 0 to 10 belong to the 11 listed visitors, so slot 11 is the next free one and the
        // visitor already stands in place on the first tick.
        var visitor = park.Passenger(TestPark.Slot(0, 11));
        // Creation would have picked window 1, which has fewer listed in all the cases; setting
        // the index puts the visitor in the long queue, where the choice to switch is tested.
        visitor.QueueIndex = 0;

        park.World.Tick();

        Assert.Equal(expectedWindow, visitor.QueueIndex);
        Assert.Equal([(SimEvent.StoodInCashierQueue, expectedWindow)], park.Events.Select(e => (e.Event, e.Index)));
        Assert.Equal(expectedWindow == 0, park.Worker.Waiters[0].Contains(visitor));
        // Reported once: it does not weigh switching again while it waits.
        park.World.RunTicks(120);
        Assert.Equal(1, park.Count(SimEvent.StoodInCashierQueue));
    }

    /// <summary>
    /// At sixty ticks a second, the refusal comes on tick 1, the sign on tick 181 (three seconds
    /// later) and the turn away on tick 241 (four seconds later). The assertions on both sides of
    /// each step pin the exact tick, so a change of one frame in either delay fails here.
    /// </summary>
    [Fact]
    public void A_full_department_queue_refuses_shows_the_sign_and_turns_away_from_the_nearest_point_of_the_new_route()
    {
        using var park = new TestPark(cars: false);
        // Department 2 is node 4. With the gazelles at node 3 already visited, it is the one goal
        // left to choose.
        park.Open(2);
        park.Start();
        int queue = Queues.OfDepartment(1);
        // Four listed visitors are enough to fill this queue, although the geometry has twenty
        // slots for it.
        Fill(park.Worker, queue, 4);
        // The visitor stands beside the walkway rather than on its start, so that the nearest
        // point differs from the first one.
        var visitor = park.Passenger(new Vector3(-7, 0, 8.1f));
        visitor.Goal = 3;
        visitor.GoalsVisited.Add(3);
        visitor.QueueIndex = queue;
        visitor.State = VisitorState.Queueing;

        park.World.Tick();
        Assert.True(visitor.Angry);
        Assert.DoesNotContain(visitor, park.Worker.Waiters[queue]);
        Assert.Equal(0, park.Count(SimEvent.PaidDepartmentTicket));

        park.World.RunTicks(179);
        Assert.Null(visitor.Owner.Find("AngrySign"));
        park.World.Tick();
        Assert.NotNull(visitor.Owner.Find("AngrySign"));
        Assert.True(visitor.IsGettingAngry);

        park.World.RunTicks(59);
        Assert.Equal(VisitorState.Queueing, visitor.State);
        park.World.Tick();
        Assert.Equal(VisitorState.Choosing, visitor.State);
        park.World.Tick();
        Assert.Equal(VisitorState.OnRoute, visitor.State);
        Assert.Equal(4, visitor.NextGoal);
        // The route from the gazelles to the rhinos passes (-7, 0, 8) at its third point.
        Assert.Equal(2, visitor.WaypointIndex);

        park.World.RunTicks(180);
        Assert.Null(visitor.Owner.Find("AngrySign"));
    }

    [Fact]
    public void A_refused_visitor_that_gets_a_slot_before_four_seconds_stays_in_the_queue()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        int queue = Queues.OfDepartment(1);
        Fill(park.Worker, queue, 4);
        var visitor = park.Passenger(TestPark.Node(3));
        visitor.Goal = 3;
        visitor.GoalsVisited.Add(3);
        visitor.QueueIndex = queue;
        visitor.State = VisitorState.Queueing;
        park.World.RunTicks(120);
        Assert.True(visitor.Angry);

        // Two seconds have passed, half the time after which a refused visitor gives up. The list
        // drops from four to three, which leaves room for this one.
        park.Worker.Waiters[queue].RemoveAt(0);
        // In total 360 ticks have now run, well past tick 241, so a countdown that went on after
        // the slot was gained would have changed the state by now.
        park.World.RunTicks(240);

        Assert.False(visitor.Angry);
        Assert.Equal(VisitorState.Queueing, visitor.State);
        Assert.Contains(visitor, park.Worker.Waiters[queue]);
    }

    /// <summary>
    /// A false case expects no payment after three ticks in the queue and one after the visitor is
    /// sent inside; a true case expects the payment within those three ticks and no second one
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void Animal_departments_are_paid_on_joining_the_queue_the_burger_stand_and_wc_on_reaching_a_spot(int department, bool paidOnJoining)
    {
        using var park = new TestPark(cars: false);
        park.Open(department);
        park.Start();
        int queue = Queues.OfDepartment(department);
        var visitor = park.Passenger(TestPark.Slot(queue, 0));
        visitor.Goal = RouteNodes.OfDepartment(department);
        visitor.HasEnteredZoo = true;
        visitor.QueueIndex = queue;
        visitor.State = VisitorState.Queueing;

        park.World.RunTicks(3);
        Assert.Equal(paidOnJoining ? [department] : [], park.Events.Where(e => e.Event == SimEvent.PaidDepartmentTicket).Select(e => e.Index));
        Assert.Equal(1, park.Count(SimEvent.StoodInDepartmentQueue));

        // Nothing in this test serves the queue, so the visitor is admitted by hand. In the cases
        // paid on joining, the count is already 1 and the wait below ends on arrival at the spot.
        park.Worker.SendInside(visitor);
        Assert.True(park.World.RunUntil(() => park.Count(SimEvent.PaidDepartmentTicket) == 1 && Visitor.Same(visitor.Transform.LocalPosition, visitor.Target), 2000));
        // The extra ticks at the spot would expose a payment or a queue event that is raised again
        // on later frames.
        park.World.RunTicks(200);
        Assert.Equal(1, park.Count(SimEvent.PaidDepartmentTicket));
        Assert.Equal(1, park.Count(SimEvent.StoodInDepartmentQueue));
    }

    /// <summary>
    /// Even rows go through points 4 and 6 and odd rows through 5 and 7. The first point also
    /// depends on the row: 0 or 1 for rows 0 to 3, 2 for row 4 and 3 for row 5.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 4, 6 })]
    [InlineData(1, new[] { 1, 5, 7 })]
    [InlineData(2, new[] { 0, 4, 6 })]
    [InlineData(3, new[] { 1, 5, 7 })]
    [InlineData(4, new[] { 2, 4, 6 })]
    [InlineData(5, new[] { 3, 5, 7 })]
    public void A_car_passenger_walks_its_rows_points_to_the_window_then_queues(int row, int[] points)
    {
        using var park = new TestPark(cars: false);
        park.Start();
        // The car is assembled by hand, already parked, so no car template is needed and the row
        // can be set directly.
        var carObject = park.World.Scene.Create("parked", park.Worker.Owner);
        carObject.AddComponent(new Car { Row = row, State = CarState.Parked });
        var visitor = park.Worker.CreatePerson(TestPark.BoxPosition(4 * row), carObject, 0, 0);
        // The first target is set during creation, before the handler below exists, so it has to
        // be put in the list here.
        var targets = new List<Vector3> { visitor.Target };
        park.World.AfterTick += () =>
        {
            // Only changes are recorded, so a target held over many ticks counts once. The
            // approach to window 0 is among the expected targets, so it must be set while the
            // visitor is still in ParkingWalk.
            if (targets[^1] != visitor.Target && visitor.State == VisitorState.ParkingWalk)
                targets.Add(visitor.Target);
        };

        Assert.True(park.World.RunUntil(() => visitor.State != VisitorState.ParkingWalk, 60 * 120));

        var walk = park.Worker.ParkingExitWalk;
        Assert.Equal([.. points.Select(i => walk[i]), TestPark.Approach(0)], targets);
        Assert.Equal(VisitorState.Queueing, visitor.State);
        Assert.Equal(0, visitor.QueueIndex);
    }

    /// <summary>
    /// No tick runs between the calls and the assertions: hiding, the admission event and showing
    /// again must all happen inside SendInside and SendToNextGoal. The second visitor shows that
    /// another department neither hides its guest nor raises the safari event.
    /// </summary>
    [Fact]
    public void A_safari_visitor_rides_out_of_view_until_released()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        int admitted = 0;
        park.Worker.SafariAdmitted.SetHandler(this, () => admitted++);
        var safari = park.Passenger(TestPark.Slot(Queues.Safari, 0));
        safari.QueueIndex = Queues.Safari;
        var other = park.Passenger(TestPark.Slot(Queues.OfDepartment(1), 0));
        other.QueueIndex = Queues.OfDepartment(1);

        park.Worker.SendInside(safari);
        park.Worker.SendInside(other);
        Assert.False(safari.Mover!.ActiveSelf);
        Assert.True(other.Mover!.ActiveSelf);
        Assert.Equal(1, admitted);

        park.Worker.SendToNextGoal(safari);
        Assert.True(safari.Mover.ActiveSelf);
        Assert.Equal(VisitorState.Choosing, safari.State);
    }

    [Fact]
    public void Equal_consecutive_waypoints_and_a_route_starting_underfoot_never_stall_a_walker()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var a = new Vector3(1, 0, 1);
        var b = new Vector3(1, 0, 1.1f);
        var visitor = park.Passenger(a);
        // Three of the four legs have no length, and the visitor already stands on the first
        // point. Dividing by such a length, or spending many frames on it, would keep the walker
        // from covering the 0.1 units in 15 ticks.
        visitor.Route = [a, a, b, b, b];
        visitor.NextGoal = 3;
        visitor.State = VisitorState.OnRoute;

        park.World.RunTicks(15);

        Assert.NotEqual(VisitorState.OnRoute, visitor.State);
        Assert.Equal(3, visitor.Goal);
        Assert.Equal(b, visitor.Transform.LocalPosition);
        // The walker stands on the waypoint itself; only its model stands a little aside.
        var aside = visitor.Mover!.Transform.LocalPosition;
        Assert.NotEqual(Vector3.Zero, aside);
        Assert.True(aside.Length() <= 0.05f);
    }

    /// <summary>
    /// Department 0 has 12 spots but 20 use counters, so eight counters have no spot of their own.
    /// </summary>
    [Fact]
    public void A_department_with_more_counters_than_spots_hands_out_each_spot_then_random_ones()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var visitor = park.Passenger(TestPark.Node(2));
        visitor.Goal = 2;

        var first = Enumerable.Range(0, 12).Select(_ => visitor.InsideSpot()).ToList();
        var later = Enumerable.Range(0, 30).Select(_ => visitor.InsideSpot()).ToList();

        Assert.Equal(Enumerable.Range(0, 12).Select(i => TestPark.Spot(0, i)), first);
        Assert.All(later, spot => Assert.Contains(spot, first));
        Assert.True(later.Distinct().Count() > 1);
        var counters = park.Worker.InsideSpotUse[0];
        Assert.Equal(20, counters.Count);
        Assert.Equal(42, counters.Sum());
        // The 42 draws over 20 counters come to two each with two left over, so the counters hold
        // 2 or 3. A larger spread would mean that the least used counter is not preferred.
        Assert.True(counters.Max() - counters.Min() <= 1);
    }

    /// <summary>
    /// Department 5 is the safari, at node 7, and the gazelles at node 3 are open without being
    /// asked for. The VIP therefore visits 3 and then the gate, node 1, while the ordinary visitor
    /// also has 7 in its list.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vip_skips_the_safari_and_every_queue_while_others_visit_every_open_department(bool vip)
    {
        using var park = new TestPark(cars: false);
        park.Open(5);
        park.Start();
        // The object is built for what its constructor does to the park; the test itself calls
        // neither SendInside nor SendToNextGoal.
        _ = new FakeEconomy(park);
        var visitor = park.Passenger(new Vector3(0, 0, -20), vip ? 2 : 1);
        // The flag gathers the answer after each tick, because a look at the lists once the
        // visitor is destroyed would miss an earlier stay.
        bool everListed = false;
        park.World.AfterTick += () => everListed |= park.Worker.Waiters.Any(l => l.Contains(visitor));

        Assert.True(park.World.RunUntil(() => visitor.IsDestroyed, 60 * 600));

        if (vip)
        {
            Assert.Equal([3, 1], visitor.GoalsVisited);
            Assert.False(everListed);
            Assert.Equal(1, park.Count(SimEvent.VipEnteredZoo));
            Assert.Equal(1, park.Count(SimEvent.VipLeftZoo));
            // Counts cannot be negative, so a sum of zero means that none of the four events was
            // raised.
            Assert.Equal(0, park.Count(SimEvent.StoodInCashierQueue) + park.Count(SimEvent.ReachedCashierWindow) + park.Count(SimEvent.StoodInDepartmentQueue) + park.Count(SimEvent.PaidDepartmentTicket));
        }
        else
        {
            // The goals are sorted first, so the test does not depend on the order in which the
            // departments were visited.
            Assert.Equal([1, 3, 7], visitor.GoalsVisited.Order());
            Assert.True(everListed);
            Assert.Equal(1, park.Count(SimEvent.ReachedCashierWindow));
            Assert.Equal([1, 5], park.Events.Where(e => e.Event == SimEvent.StoodInDepartmentQueue).Select(e => e.Index).Order());
            Assert.Equal(0, park.Count(SimEvent.VipEnteredZoo));
        }
        Assert.Equal(1, park.Count(SimEvent.VisitorLeftPark));
    }

    [Fact]
    public void A_visitor_done_with_every_department_becomes_a_post_candidate_until_it_is_gone()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        int looks = 0;
        park.Worker.PostCandidateChosen.SetHandler(this, () => looks++);
        var visitor = park.Passenger(TestPark.Node(3));
        visitor.Goal = 3;
        visitor.GoalsVisited.Add(3);
        visitor.State = VisitorState.Choosing;

        // The gazelles are the one open department and are already visited, so a single tick of
        // choosing leaves the gate as the last goal.
        park.World.Tick();

        Assert.True(visitor.IsLastGoal);
        Assert.Equal(1, visitor.NextGoal);
        Assert.Same(visitor, park.Worker.HappyPostCandidate);
        Assert.Null(park.Worker.AngryPostCandidate);
        Assert.Equal(1, looks);
        Assert.Empty(park.Worker.HappyPosters);

        // Destroying the visitor must clear the candidate at once, without a tick, or the spawner
        // would go on holding a destroyed visitor.
        Wildmere.Platform.SceneObject.Destroy(visitor.Owner);
        Assert.Null(park.Worker.HappyPostCandidate);
    }

    [Fact]
    public void A_bus_passenger_never_counts_a_car_and_walks_off_on_side_zero()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        // Passenger creates the visitor without a car, and that is what sends it walking off
        // instead of back to a vehicle.
        var visitor = park.Passenger(new Vector3(20, 0, -14));
        visitor.State = VisitorState.Returning;

        park.World.Tick();
        Assert.Equal(VisitorState.WalkingOff, visitor.State);
        Assert.Same(park.Worker.WalkOffRoutes[0], visitor.Route);
        Assert.True(park.World.RunUntil(() => visitor.IsDestroyed, 2000));
        Assert.Equal(0, park.Count(SimEvent.CarDroveOff));
    }

    [Fact]
    public void A_walker_plays_its_step_clip_on_a_route_and_keeps_it_while_it_plays()
    {
        using var park = new TestPark(cars: false);
        var model = park.World.Scene.Create("Animated");
        model.AddComponent<VisitorLook>();
        // The scale keys leave the model's size unchanged; they give the clips their lengths, 1
        // second for standing and 0.5 for the step. The step clip does not loop here, so it can
        // end by itself.
        model.AddComponent<Wildmere.Platform.Animation>().WithClips(
            new Wildmere.Platform.AnimationClip("Breathperson", Wildmere.Platform.WrapMode.Loop).Scale("", (0, Vector3.One), (1, Vector3.One)),
            new Wildmere.Platform.AnimationClip("StepPerson").Scale("", (0, Vector3.One), (0.5f, Vector3.One)));
        // The default model has to go, or the spawner could pick one that has no clips.
        park.Worker.PersonModels.Clear();
        park.Worker.PersonModels.Add(model.MarkAsTemplate());
        park.Start();
        var visitor = park.Passenger(new Vector3(0, 0, 5));
        visitor.Route = TestPark.Dense(new Vector3(0, 0, 5), new Vector3(0, 0, 9));
        visitor.NextGoal = 3;
        visitor.State = VisitorState.OnRoute;

        park.World.RunTicks(3);
        var animation = visitor.ModelAnimation!;
        Assert.True(animation.IsPlaying("StepPerson"));

        // Off the route, the standing clip waits for the step clip to end.
        visitor.State = VisitorState.PassingGate;
        // Eight ticks since the first frame are about 0.13 seconds, so the half-second step clip
        // is still running. The full second that follows outlasts it.
        park.World.RunTicks(5);
        Assert.True(animation.IsPlaying("StepPerson"));
        park.World.RunSeconds(1);
        Assert.True(animation.IsPlaying("Breathperson"));
        Assert.False(animation.IsPlaying("StepPerson"));
    }

    [Fact]
    public void A_step_clip_replaced_during_a_walk_is_the_one_that_plays()
    {
        using var park = new TestPark(cars: false);
        var model = park.World.Scene.Create("Animated");
        model.AddComponent<VisitorLook>();
        model.AddComponent<Wildmere.Platform.Animation>().WithClips(
            new Wildmere.Platform.AnimationClip("Breathperson", Wildmere.Platform.WrapMode.Loop).Scale("", (0, Vector3.One), (1, Vector3.One)),
            new Wildmere.Platform.AnimationClip("StepPerson", Wildmere.Platform.WrapMode.Loop).Scale("", (0, Vector3.One), (0.5f, Vector3.One)));
        park.Worker.PersonModels.Clear();
        park.Worker.PersonModels.Add(model.MarkAsTemplate());
        park.Start();
        var visitor = park.Passenger(new Vector3(0, 0, 5));
        visitor.Route = TestPark.Dense(new Vector3(0, 0, 5), new Vector3(0, 0, 9));
        visitor.NextGoal = 3;
        visitor.State = VisitorState.OnRoute;
        park.World.RunTicks(3);
        var animation = visitor.ModelAnimation!;
        var first = animation["StepPerson"]!;
        Assert.True(first.IsPlaying);

        // The new clip takes over the name while the old one, which loops, would play on for ever.
        // A walker that kept the old state instead of looking the name up again would fail here.
        var second = animation.AddClip(new Wildmere.Platform.AnimationClip("StepPerson", Wildmere.Platform.WrapMode.Loop).Scale("", (0, Vector3.One), (0.25f, Vector3.One)));
        park.World.RunTicks(2);

        Assert.True(second.IsPlaying);
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void The_pace_is_redrawn_on_the_first_frame_and_every_nineteenth_after()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var visitor = park.Passenger(Vector3.Zero);
        var speeds = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            park.World.Tick();
            speeds.Add(visitor.Speed);
        }

        Assert.InRange(speeds[0], 0.019f, 0.022f);
        // Each listed index is a tick whose speed differs from the one before. Index 0 is the
        // first draw, so redraws at 19 and 38 are the two that fall within 40 ticks.
        int[] changes = [.. Enumerable.Range(1, 39).Where(i => speeds[i] != speeds[i - 1])];
        Assert.Equal([19, 38], changes);
    }
}
