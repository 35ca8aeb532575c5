/*
 * Runs busy parks for half a simulated hour and checks that their rules hold throughout and that
 * the totals add up at the end. ParkInvariants hooks the world's AfterTick and inspects queues and
 * visitors on each tick, so it must be created before the run it is to watch. Each test sets the
 * park up, attaches the watcher, runs in stretches with a bus or VIP in between, then requires
 * Broken to be null. The closing checks compare visitors made with those present or gone, and
 * income with the balance where the real economy runs.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

/// <summary>Watches a park tick by tick and remembers the first broken rule.</summary>
internal sealed class ParkInvariants
{
    private readonly Spawner _worker;
    /// <summary>
    /// Holds, for each visitor, its last seen state and the frame at which the watcher first saw it
    /// there.
    /// </summary>
    private readonly Dictionary<Visitor, (VisitorState State, long Since)> _seen = [];
    /// <summary>
    /// Seconds become ticks at 60 a second: the default 180 gives 10800.
    /// </summary>
    private readonly long _limitTicks;

    public ParkInvariants(TestPark park, double stateLimitSeconds = 180)
        : this(park.World, park.Worker, stateLimitSeconds)
    {
    }

    public ParkInvariants(World world, Spawner worker, double stateLimitSeconds = 180)
    {
        _worker = worker;
        _limitTicks = (long)(stateLimitSeconds * 60);
        world.AfterTick += () => Check(world.Clock.Frame);
    }

    /// <summary>
    /// Null while no rule has been broken. Once it is set, Check returns at once, so the text and
    /// both maxima stay as they were at that tick.
    /// </summary>
    public string? Broken { get; private set; }

    public int LongestQueue { get; private set; }

    public int MostVisitors { get; private set; }

    private void Check(long now)
    {
        if (Broken is not null)
            return;
        for (int q = 0; q < Spawner.QueueCount; q++)
        {
            int count = _worker.Waiters[q].Count;
            LongestQueue = Math.Max(LongestQueue, count);
            // A queue filled exactly to its limit is allowed.
            if (count > _worker.QueueLimit(q))
                Broken = $"frame {now}: queue {q} holds {count}, more than its length {_worker.QueueLimit(q)}";
            foreach (var v in _worker.Waiters[q])
            {
                if (v.IsDestroyed)
                    Broken = $"frame {now}: a removed visitor still stands in queue {q}";
            }
        }
        MostVisitors = Math.Max(MostVisitors, _worker.Visitors.Count);
        foreach (var v in _worker.Visitors)
        {
            if (!Enum.IsDefined(v.State))
                Broken = $"frame {now}: a visitor is in state {v.State}";
            // A new visitor or a changed state restarts the count, so the limit applies to each
            // state by itself and not to the whole visit.
            if (!_seen.TryGetValue(v, out var seen) || seen.State != v.State)
            {
                _seen[v] = (v.State, now);
                continue;
            }
            // Time spent queueing or inside depends on other visitors and on the service, so these
            // two states have no limit.
            bool mayWait = v.State is VisitorState.Inside or VisitorState.Queueing;
            // With the limit of 10800, a state first seen at frame 100 is still accepted at frame
            // 10900 and reported at 10901.
            if (!mayWait && now - seen.Since > _limitTicks)
                Broken = $"frame {now}: a visitor has stayed in state {v.State} since frame {seen.Since}";
        }
        // Removed visitors are dropped every 600 frames, or the dictionary would keep each one
        // referenced for the whole run. The keys are copied to a list first, so the dictionary is
        // not changed while it is being enumerated.
        if (now % 600 == 0)
        {
            foreach (var gone in _seen.Keys.Where(v => v.IsDestroyed).ToList())
                _seen.Remove(gone);
        }
    }
}

public sealed class SoakTests
{
    [Fact]
    public void Half_an_hour_of_a_busy_park_keeps_every_rule()
    {
        using var park = new TestPark(seed: 2024);
        park.Open(0, 2, 3, 4, 5);
        park.Start();
        var worker = park.Worker;
        worker.OpenWindow(1);
        worker.OpenWindow(2);
        worker.SetParkingLevel(6);
        worker.SetCarInterval(4, 8);
        // The discarded object stays alive through its event subscriptions. Each service lasts
        // 1200 ticks, or twenty seconds, which keeps departments occupied.
        _ = new FakeEconomy(park, serviceTicks: 60 * 20);
        var rules = new ParkInvariants(park);
        park.World.RunSeconds(10 * 60);
        worker.CreateBus();
        park.World.RunSeconds(10 * 60);
        worker.CreateVip();
        park.World.RunSeconds(10 * 60);

        Assert.Null(rules.Broken);
        var counters = worker.Counters;
        Assert.True(counters.CarsCreated > 100, $"{counters.CarsCreated} cars");
        Assert.True(counters.Exited > 200, $"{counters.Exited} visitors left");
        // A quiet park would pass the rules without testing them, so the run must also have been
        // crowded.
        Assert.True(rules.MostVisitors > 40, $"at most {rules.MostVisitors} visitors at once");
        // Everyone created is still about, or was removed at its vehicle or at the end of the walk-off route.
        int alive = park.Visitors.Count;
        // The scene and the spawner keep separate views of who is present, and they must agree.
        Assert.Equal(alive, worker.Visitors.Count);
        Assert.Equal(counters.VisitorsCreated, alive + counters.BackAtVehicle + counters.WalkedOff);
        Assert.Equal(park.Count(SimEvent.CarDroveOff) + 1, counters.BackAtVehicle);
        Assert.Equal(0, park.World.Log.ErrorCount);
    }

    [Fact]
    public void Half_an_hour_of_the_real_economy_credits_exactly_what_the_visitors_paid()
    {
        using var live = new LivePark(seed: 77, 0, 2, 3, 4, 5);
        // Window 0 needs no entry, as it is open from the start; the check below expects windows 0
        // to 3.
        for (int w = 1; w <= 3; w++)
            PlayerStore.SetInt(PrefKeys.WindowLevelPrefix + w, 1);
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 4);
        // Writing the store alone does not tell the running park, so the root is asked to apply
        // the level.
        live.Root.SetParkingLevel();
        var rules = new ParkInvariants(live.Park);
        live.World.Tick();
        var worker = live.Worker;
        Assert.Equal([true, true, true, true, false, false, false, false], worker.OpenWindows);
        // Level 4 gives 14 boxes, against the 8 of a park at level 1.
        Assert.Equal(14, worker.ParkingBoxes.Count);
        worker.SetCarInterval(5, 10);

        live.World.RunSeconds(15 * 60);
        ParkEvents.Current.Boosts.RaiseBusBoostStarted();
        live.World.RunSeconds(15 * 60);

        Assert.Null(rules.Broken);
        var counters = worker.Counters;
        Assert.True(counters.Exited > 200, $"{counters.Exited} visitors left");
        // Shows that visitors really did queue up, so the queue rule was put to work.
        Assert.True(rules.LongestQueue >= 4, $"longest queue {rules.LongestQueue}");
        // Nobody may vanish: each visitor made is still listed, went back to a vehicle or walked
        // off.
        Assert.Equal(counters.VisitorsCreated, worker.Visitors.Count + counters.BackAtVehicle + counters.WalkedOff);
        var ledger = live.World.State<IncomeLedger>();
        Assert.True((ledger.Entrance > new BigNumber(0)) && (ledger.Departments > new BigNumber(0)) && (ledger.Parking > new BigNumber(0)));
        Assert.Equal(ledger.Total.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal(0, live.World.Log.ErrorCount);
    }

    [Fact]
    public void Half_an_hour_of_the_authored_park_with_every_department_keeps_every_rule()
    {
        using var world = World.Create(new WorldOptions { Seed = 31 });
        // Progress is stored after the world exists and before the park is built, so the park
        // starts with it in place.
        foreach (string id in Spawner.DepartmentNames)
            PlayerStore.SetInt(PrefKeys.DepartmentOpenedPrefix + id, 1);
        for (int w = 1; w <= 4; w++)
            PlayerStore.SetInt(PrefKeys.WindowLevelPrefix + w, 1);
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 10);
        var build = SimulationPark.Build(world.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        var worker = world.Single<Spawner>()!;
        var rules = new ParkInvariants(world, worker);
        world.Tick();
        // True at parking level 10, whereas a park put back to level 1 has it false.
        Assert.True(worker.IsHome);
        worker.SetCarInterval(6, 12);

        world.RunSeconds(10 * 60);
        ParkEvents.Current.Boosts.RaiseBusBoostStarted();
        world.RunSeconds(20 * 60);

        Assert.Null(rules.Broken);
        var counters = worker.Counters;
        Assert.True(counters.Exited > 150, $"{counters.Exited} visitors left");
        Assert.Equal(counters.VisitorsCreated, worker.Visitors.Count + counters.BackAtVehicle + counters.WalkedOff);
        var ledger = world.State<IncomeLedger>();
        Assert.Equal(ledger.Total.ToStorageText(), PlayerStore.Balance.ToStorageText());
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
