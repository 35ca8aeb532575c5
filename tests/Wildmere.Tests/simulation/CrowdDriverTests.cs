/*
 * Checks the driver that steps the park's crowd each frame. One test runs the same busy park twice
 * from one seed, with the steady steps off and then on, and requires matching fingerprints at
 * every checkpoint. The others cover what the driver owes to single visitors: a failing one must
 * not stop its neighbours, a disabled one stands still, a new one waits a frame before moving, and
 * destroyed ones leave the list without upsetting the rest.
 */
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class CrowdDriverTests
{
    // Every number a visitor's or a car's frame can change, bit for bit, at one moment of the run.
    private static string Fingerprint(Spawner worker)
    {
        var text = new System.Text.StringBuilder();
        // Raw bits make values that differ in the last place visible, and they tell 0 from -0.
        static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X)},{BitConverter.SingleToInt32Bits(v.Y)},{BitConverter.SingleToInt32Bits(v.Z)}";
        foreach (var v in worker.Visitors)
        {
            var t = v.Transform;
            text.Append($"v{v.State} {Bits(t.LocalPosition)} {t.LocalRotation} {v.QueueIndex} {v.WaypointIndex} {v.Goal} ")
                .Append($"{BitConverter.SingleToInt32Bits(v.Speed)} {BitConverter.SingleToInt32Bits(v.WaitTimer)} {BitConverter.SingleToInt32Bits(v.ClipTimer)} ")
                .Append($"{Bits(v.Target)} {v.Angry} {v.HasPaidDepartment} {v.HasStoodInQueue}\n");
        }
        foreach (var c in worker.Cars)
            text.Append($"c{c.State} {Bits(c.Transform.LocalPosition)} {c.Transform.LocalRotation} {c.PathDistance}\n");
        return text.ToString();
    }

    // The authored park late in the game, filling up with cars every two to four seconds and one bus, its
    // departments serving from 8 to 30 s a batch, so some queues fill and refuse visitors while others let their
    // visitors through and out. Beside the states it counts the visitors waiting, angry, by a queue that was full.
    private static readonly Dictionary<string, float> ServiceSeconds = new()
    {
        ["burger"] = 10, ["echki"] = 15, ["karkidon"] = 20, ["fill"] = 25, ["tualet"] = 8, ["safaricars"] = 30, ["zebra"] = 20, ["monkey"] = 25,
    };

    /// <summary>
    /// Both calls use the same seed and the same steps, so the steady flag is the only difference
    /// between the runs. A visitor is counted again at each checkpoint it is seen at, so the totals
    /// are sightings and not numbers of people.
    /// </summary>
    private static (List<string> Prints, Dictionary<VisitorState, int> States, int Refused) RunBusyPark(bool steady)
    {
        using var world = World.Create(new WorldOptions { Seed = 21 });
        // The saved game is written before the park is built, so that the build can start from it.
        Wildmere.Devtools.LateGameStore.Write();
        var build = SimulationPark.Build(world.Scene.Create("main"));
        // Build is an enumerator that does its work as it is advanced, so it has to be run to the
        // end before the spawner is looked up.
        while (build.MoveNext())
        {
        }
        var worker = world.Single<Spawner>()!;
        worker.Driver.SteadySteps = steady;
        foreach (var department in Department.All)
            department.EnterFinishTime = ServiceSeconds[department.Id];
        world.Tick();
        worker.SetCarInterval(2f, 4f);
        ParkEvents.Current.Boosts.RaiseBusBoostStarted();
        var prints = new List<string>();
        var states = new Dictionary<VisitorState, int>();
        int refused = 0;
        // 72 checkpoints of 600 frames make 43,200 frames, or twelve minutes of park time.
        for (int checkpoint = 0; checkpoint < 72; checkpoint++)
        {
            world.RunTicks(600);
            prints.Add(Fingerprint(worker));
            foreach (var v in worker.Visitors)
            {
                states[v.State] = states.GetValueOrDefault(v.State) + 1;
                if (v.State == VisitorState.Queueing && v.Angry)
                    refused++;
            }
        }
        // A visitor's exception is logged and does not reach the test, so the log has to be
        // checked for a clean run.
        Assert.Equal(0, world.Log.ErrorCount);
        return (prints, states, refused);
    }

    [Fact]
    public void Short_steps_of_steady_visitors_give_the_same_park_as_the_general_step()
    {
        // The counts are taken from the general run alone, since equal fingerprints mean equal
        // states and anger in the other.
        var (general, states, refused) = RunBusyPark(steady: false);
        var (steady, _, _) = RunBusyPark(steady: true);

        // The run must have seen every kind of steady case, in numbers, to compare anything.
        foreach (var state in new[] { VisitorState.ParkingWalk, VisitorState.Queueing, VisitorState.OnRoute, VisitorState.Inside, VisitorState.Leaving, VisitorState.Returning })
            Assert.True(states.GetValueOrDefault(state) > 20, $"state {state} seen {states.GetValueOrDefault(state)} times");
        Assert.True(refused > 20, $"refused by a full queue seen {refused} times");
        for (int i = 0; i < general.Count; i++)
            Assert.True(general[i] == steady[i], $"the parks part at checkpoint {i}");
    }

    [Fact]
    public void A_visitor_that_fails_is_reported_each_frame_while_the_others_walk_on_and_a_disabled_one_stands()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        var first = park.Passenger(new Vector3(-6, 0, -20));
        var broken = park.Passenger(new Vector3(-4, 0, -20));
        var last = park.Passenger(new Vector3(-2, 0, -20));
        var still = park.Passenger(new Vector3(0, 0, -20));
        park.World.Tick();
        // Clearing Self makes this visitor throw on its frame. It sits between the other two in
        // order of creation, so last shows whether stepping goes on after a failure.
        broken.Self = null!;
        still.Enabled = false;
        // Positions are structs, so these are copies that stay as they were while the visitors
        // move.
        var (a, b, c) = (first.Transform.LocalPosition, last.Transform.LocalPosition, still.Transform.LocalPosition);

        park.World.RunTicks(3);

        // One failing visitor over three frames gives three errors: it is neither dropped after
        // the first nor reported twice in a frame.
        Assert.Equal(3, park.World.Log.ErrorCount);
        Assert.IsType<NullReferenceException>(park.World.LastFailure);
        Assert.NotEqual(a, first.Transform.LocalPosition);
        Assert.NotEqual(b, last.Transform.LocalPosition);
        Assert.Equal(c, still.Transform.LocalPosition);

        still.Enabled = true;
        park.World.Tick();
        Assert.NotEqual(c, still.Transform.LocalPosition);
    }

    [Fact]
    public void A_passenger_made_during_a_frame_steps_from_the_next_and_destroyed_visitors_are_swept_out()
    {
        using var park = new TestPark(cars: false);
        park.Start();
        for (int w = 0; w < 8; w++)
            park.Worker.OpenWindow(w);
        var seen = new HashSet<Visitor>();
        var unmovedAtBirth = 0;
        park.World.AfterTick += () =>
        {
            foreach (var v in park.Worker.Visitors)
            {
                // Add is true only on the first sighting, so each visitor is tested once, at the
                // end of the frame it was made in. If it had been stepped in that frame, it would
                // no longer stand at PositionToCar.
                if (seen.Add(v) && v.Transform.LocalPosition == v.PositionToCar)
                    unmovedAtBirth++;
            }
        };
        ParkEvents.Current.Boosts.RaiseBusBoostStarted();
        park.World.RunUntil(() => seen.Count >= 30, 60 * 120);
        Assert.Equal(seen.Count, unmovedAtBirth);

        var driver = park.Worker.Driver;
        // Copied, because the worker's own list shrinks when the destroyed visitors are swept out.
        var all = park.Worker.Visitors.ToList();
        // Enough go at once (more than 16, and more than a sixteenth of the list) for the driver to sweep them out.
        Assert.True(all.Count > 22, $"{all.Count} visitors");
        var doomed = all.Take(all.Count - 6).ToList();
        var kept = all.Skip(all.Count - 6).ToList();
        // Every survivor is given a fresh walk to a far target, as one standing in a queue would
        // not move and would fail the last check. The survivors come from the end of the list, so
        // the gaps all open ahead of them.
        foreach (var v in kept)
        {
            v.Remove();
            (v.State, v.ParkingStep, v.Target) = (VisitorState.ParkingWalk, 0, new Vector3(0, 0, -30));
        }
        // ToList reads the positions now; a lazy query would read them after the tick and find no
        // movement.
        var places = kept.Select(v => v.Transform.LocalPosition).ToList();
        foreach (var v in doomed)
            SceneObject.Destroy(v.Owner);
        park.World.Tick();

        Assert.Equal(park.Worker.Visitors.Count, driver.Count);
        Assert.All(doomed, v => Assert.DoesNotContain(v, park.Worker.Visitors));
        // Each survivor must have moved in the very frame of the sweep, so none was skipped while
        // the list was closed up.
        Assert.All(kept.Zip(places), p => Assert.NotEqual(p.Second, p.First.Transform.LocalPosition));
    }
}
