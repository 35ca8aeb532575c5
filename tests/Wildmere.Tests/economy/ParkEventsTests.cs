/*
 * Checks the event hub that the park's parts use to talk to each other, reached through
 * ParkEvents.Current. It offers two kinds of connection: ordinary events, which take any number of
 * handlers, and slots, which hold one handler together with its owner. The hub belongs to the
 * world created on the current thread, so each test creates a World before touching it, and
 * handlers do not carry over to another world or thread.
 */
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class ParkEventsTests
{
    /// <summary>
    /// An empty component whose identity is all that matters: it lets a test check that the very
    /// object raised is the one handed to the handler.
    /// </summary>
    private sealed class Agent : Component
    {
    }

    [Fact]
    public void Handlers_run_in_the_order_they_were_added_with_the_payload()
    {
        using var world = World.Create();
        var agent = new Agent();
        world.Scene.Create("visitor").AddComponent(agent);
        var seen = new List<string>();
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += (v, d) => seen.Add($"first {d} {ReferenceEquals(v, agent)}");
        ParkEvents.Current.Visitors.StoodInDepartmentQueue += (v, d) => seen.Add($"second {d}");
        ParkEvents.Current.Visitors.ReachedCashierWindow += (w, v) => seen.Add($"door {w}");

        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(agent, 3);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(7, agent);

        Assert.Equal(["first 3 True", "second 3", "door 7"], seen);
    }

    /// <summary>
    /// Covers both kinds, since a raise must cope with an event nobody added to and with a slot
    /// nobody owns. The empty log shows that neither case is reported as a problem.
    /// </summary>
    [Fact]
    public void Raising_without_handlers_does_nothing_for_events_and_free_slots()
    {
        using var world = World.Create();
        var hub = ParkEvents.Current;
        var raised = Record.Exception(() =>
        {
            hub.Visitors.RaisePaidDepartmentTicket(4);
            hub.Islands.RaiseNewIslandStarted();
            hub.Departments.RaiseDepartmentGaveMoney(2, _ => { });
            hub.Departments.RaiseQueueLengthSet(3, 6);
            hub.Vehicles.RaiseCarDroveOff();
            hub.Panels.RaiseDepartmentPanelShown("zebra");
            hub.Photographers.RaiseGoldenPhotographEarned("gold");
        });
        Assert.Null(raised);
        Assert.Empty(world.MemoryLog.Lines);
    }

    [Fact]
    public void A_handler_removed_while_the_event_runs_still_sees_that_raise_but_no_later_one()
    {
        using var world = World.Create();
        var calls = new List<string>();
        // Declared as null first because the lambda has to name itself in order to unsubscribe.
        Action? car = null;
        car = () =>
        {
            calls.Add("car");
            ParkEvents.Current.Islands.NewIslandStarted -= car; // a car destroys itself on reset
        };
        ParkEvents.Current.Islands.NewIslandStarted += car;
        ParkEvents.Current.Islands.NewIslandStarted += () => calls.Add("spawner");

        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        ParkEvents.Current.Islands.RaiseNewIslandStarted();

        // Delegates are immutable, so removing car in the middle of a raise leaves the running
        // call list intact and spawner is still called. The second raise uses the shortened list:
        // car once, spawner twice.
        Assert.Equal(["car", "spawner", "spawner"], calls);
    }

    [Fact]
    public void A_new_world_starts_with_no_handlers_and_every_slot_free()
    {
        int stale = 0;
        // The first world is disposed at the end of this block with its handlers still attached,
        // and the second is created after it. A single stale call or a leftover slot owner would
        // mean that state leaked between them.
        using (World.Create())
        {
            var old = ParkEvents.Current;
            old.Vehicles.CarParked += _ => stale++;
            old.Boosts.SpeedBoostStarted += _ => stale++;
            old.Entrance.WindowOpened += _ => stale++;
            old.Photographers.GoldenPhotographEarned.SetHandler("old photographer", _ => stale++);
            old.Vehicles.CarDroveOff.SetHandler("old park root", () => stale++);
        }
        using var fresh = World.Create();
        var hub = ParkEvents.Current;
        hub.Vehicles.RaiseCarParked(Vector3.One);
        hub.Boosts.RaiseSpeedBoostStarted(30f);
        hub.Entrance.RaiseWindowOpened(2);
        hub.Photographers.RaiseGoldenPhotographEarned("gold");
        hub.Vehicles.RaiseCarDroveOff();
        Assert.Equal(0, stale);
        Assert.Null(hub.Photographers.GoldenPhotographEarned.Owner);
        Assert.Null(hub.Vehicles.CarDroveOff.Owner);
    }

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_handlers_apart()
    {
        int Run(int raises)
        {
            using var world = World.Create();
            int count = 0;
            ParkEvents.Current.Visitors.VisitorLeftPark += () => count++;
            for (int i = 0; i < raises; i++)
                ParkEvents.Current.Visitors.RaiseVisitorLeftPark();
            return count;
        }

        int other = 0;
        // Both runs may overlap, and with a shared hub the counts could mix. The different numbers
        // of raises, 5 and 3, also show which count came from which thread.
        var thread = new Thread(() => other = Run(5));
        thread.Start();
        int mine = Run(3);
        // The join makes sure the other thread has written its result before it is read.
        thread.Join();
        Assert.Equal((3, 5), (mine, other));
    }
}
