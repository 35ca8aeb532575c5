using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class ParkEventsTests
{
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
        ParkEvents.StoodInDepartmentQueue += (v, d) => seen.Add($"first {d} {ReferenceEquals(v, agent)}");
        ParkEvents.StoodInDepartmentQueue += (v, d) => seen.Add($"second {d}");
        ParkEvents.ReachedCashierWindow += (w, v) => seen.Add($"door {w}");

        ParkEvents.StoodInDepartmentQueue?.Invoke(agent, 3);
        ParkEvents.ReachedCashierWindow?.Invoke(7, agent);

        Assert.Equal(["first 3 True", "second 3", "door 7"], seen);
    }

    [Fact]
    public void Raising_an_event_without_handlers_does_nothing()
    {
        using var world = World.Create();
        var raised = Record.Exception(() =>
        {
            ParkEvents.PaidDepartmentTicket?.Invoke(4);
            ParkEvents.NewIslandStarted?.Invoke();
            ParkEvents.DepartmentGaveMoney?.Invoke(2, _ => { });
        });
        Assert.Null(raised);
        Assert.Null(ParkEvents.PaidDepartmentTicket);
        Assert.Empty(world.MemoryLog.Lines);
    }

    [Fact]
    public void A_handler_that_sets_the_event_replaces_every_earlier_one()
    {
        using var world = World.Create();
        var seen = new List<string>();
        ParkEvents.CarDroveOff += () => seen.Add("added");
        ParkEvents.CarDroveOff = () => seen.Add("owner");
        ParkEvents.DepartmentPanelShown += dep => seen.Add("added " + dep);
        ParkEvents.DepartmentPanelShown = dep => seen.Add("preview " + dep);

        ParkEvents.CarDroveOff?.Invoke();
        ParkEvents.DepartmentPanelShown?.Invoke("zebra");

        Assert.Equal(["owner", "preview zebra"], seen);
    }

    [Fact]
    public void A_handler_removed_while_the_event_runs_still_sees_that_raise_but_no_later_one()
    {
        using var world = World.Create();
        var calls = new List<string>();
        Action? car = null;
        car = () =>
        {
            calls.Add("car");
            ParkEvents.NewIslandStarted -= car; // a car destroys itself on reset
        };
        ParkEvents.NewIslandStarted += car;
        ParkEvents.NewIslandStarted += () => calls.Add("spawner");

        ParkEvents.NewIslandStarted?.Invoke();
        ParkEvents.NewIslandStarted?.Invoke();

        Assert.Equal(["car", "spawner", "spawner"], calls);
    }

    [Fact]
    public void A_new_world_starts_with_every_event_empty()
    {
        int stale = 0;
        using (World.Create())
        {
            ParkEvents.CarParked += _ => stale++;
            ParkEvents.SpeedBoostStarted += _ => stale++;
            ParkEvents.GoldenPhotographEarned = _ => stale++;
        }
        using var fresh = World.Create();
        Assert.Null(ParkEvents.CarParked);
        Assert.Null(ParkEvents.SpeedBoostStarted);
        Assert.Null(ParkEvents.GoldenPhotographEarned);
        ParkEvents.CarParked?.Invoke(Vector3.One);
        Assert.Equal(0, stale);
    }

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_handlers_apart()
    {
        int Run(int raises)
        {
            using var world = World.Create();
            int count = 0;
            ParkEvents.VisitorLeftPark += () => count++;
            for (int i = 0; i < raises; i++)
                ParkEvents.VisitorLeftPark?.Invoke();
            return count;
        }

        int other = 0;
        var thread = new Thread(() => other = Run(5));
        thread.Start();
        int mine = Run(3);
        thread.Join();
        Assert.Equal((3, 5), (mine, other));
    }
}
